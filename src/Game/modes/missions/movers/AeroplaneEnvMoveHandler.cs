using System.Numerics;
using Engine;
using Game.GlobalComponent;

namespace Game.Gameplay.Missions;

/// <summary>A plane circling through its nodes: it flies to each and turns to look at it, round and round.</summary>
public sealed class AeroplaneEnvMoveHandler : Component
{
    /// <summary>Nearer than this to a node counts as reached (m).</summary>
    public const float Reached = 1f;

    /// <summary>The nodes in order.</summary>
    public Transform?[] MoveNodes = [];

    /// <summary>Metres per second, and the turn's rate.</summary>
    public float speed = 10f, Speed = 10f;

    /// <summary>Not read.</summary>
    public bool cloudSurfing = true;

    /// <summary>The node headed for.</summary>
    public int currentPoint;

    /// <inheritdoc />
    protected override void Update()
    {
        if (MoveNodes.Length == 0)
            return;
        currentPoint %= MoveNodes.Length;
        if (MoveNodes[currentPoint] is not { } node)
        {
            currentPoint = (currentPoint + 1) % MoveNodes.Length;
            return;
        }
        Transform.Position = VectorUtil.MoveTowards(Transform.Position, node.Position, speed * Time.DeltaTime);
        var look = node.Position - Transform.Position;
        if (look.LengthSquared() > 1e-6f)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rotation.LookRotation(look), MathF.Min(1f, Speed * Time.DeltaTime));
        if (Vector3.Distance(Transform.Position, node.Position) < Reached)
            currentPoint = (currentPoint + 1) % MoveNodes.Length;
    }
}

/// <summary>The planes' scene: time runs again when it starts, unless a pause is up.</summary>
public sealed class AeroplaneEnvHandler : Component
{
    /// <summary>The plane and its spawn and move points (not read).</summary>
    public GameObject? Aeroplane;

    /// <summary>Not read.</summary>
    public Transform?[] spawnpoints = [], MovePoints1 = [];

    [NotCopied] private bool started;

    /// <inheritdoc />
    protected override void Update()
    {
        if (started)
            return;
        started = true;
        // A pause someone else holds (a dialog, a reward panel) is theirs to end.
        if (!GameplayUtils.OnPause)
            Time.TimeScale = 1f;
    }
}
