using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Rendering;

namespace Game.Gameplay.Missions;

/// <summary>
/// The route line: the way over the navigation mesh from the hero to the mission's target, redrawn every
/// <see cref="recalculationTime"/> seconds until it is stopped.
/// </summary>
public sealed class NavmeshPathDraw : Component
{
    /// <summary>The line's flat colour.</summary>
    public static readonly Color LineColor = new(0.2f, 0.85f, 1f);

    /// <summary>The last route line that woke.</summary>
    public static NavmeshPathDraw? NavMeshDrawer;

    /// <summary>Where the line leads.</summary>
    public Transform? destination;

    /// <summary>Whether the line is redrawn as the hero moves.</summary>
    public bool recalculatePath = true;

    /// <summary>Seconds between redraws.</summary>
    public float recalculationTime = 0.1f;

    /// <summary>The candidate targets: the first active one is the destination.</summary>
    public GameObject?[] arrayDes = [];

    /// <summary>Seconds since the last redraw.</summary>
    public float time;

    /// <summary>Set by <see cref="Stop"/>: the line stays empty until <see cref="Draw"/>.</summary>
    public bool stopped;

    [NotCopied] private NavMeshPath? path;
    [NotCopied] private LineRenderer? lr;

    /// <summary>The line's points as drawn last.</summary>
    public int PointCount => lr?.PositionCount ?? 0;

    /// <inheritdoc />
    protected override void Awake()
    {
        NavMeshDrawer = this;
        lr = GetComponent<LineRenderer>() ?? GameObject.AddComponent<LineRenderer>();
        lr.UseWorldSpace = true;
        lr.SharedMaterial ??= new Material(Shader.ParticlesAlpha) { Color = LineColor };
        lr.StartColor = lr.EndColor = LineColor;
        path = new NavMeshPath();
        Draw();
        destination ??= Desti()?.Transform;
    }

    /// <inheritdoc />
    protected override void OnEnable() => destination = Desti()?.Transform ?? destination;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!recalculatePath || stopped)
            return;
        time += Time.DeltaTime;
        if (time < recalculationTime)
            return;
        time = 0f;
        Draw();
    }

    /// <summary>The first active candidate target, or null.</summary>
    public GameObject? Desti()
    {
        foreach (var candidate in arrayDes)
        {
            if (candidate != null && candidate.ActiveInHierarchy)
                return candidate;
        }
        return null;
    }

    /// <summary>Draws the way from the hero to the destination, if there is one.</summary>
    public void Draw()
    {
        if (destination == null || lr == null || path == null)
            return;
        stopped = false;
        if (Levels.LevelServices.CurrentCharacter() is not { } hero)
            return;
        if (!NavMesh.CalculatePath(hero.Transform.Position, destination.Position, NavMesh.AllAreas, path) || path.CornerCount == 0)
        {
            // No mesh under either end: a straight line still shows the way.
            lr.PositionCount = 2;
            lr.SetPosition(0, hero.Transform.Position + Lift);
            lr.SetPosition(1, destination.Position + Lift);
            return;
        }
        var corners = path.Corners;
        lr.PositionCount = corners.Length;
        for (int i = 0; i < corners.Length; i++)
            lr.SetPosition(i, corners[i] + Lift);
    }

    /// <summary>Stops redrawing and clears the line.</summary>
    public void Stop()
    {
        stopped = true;
        if (lr != null)
            lr.PositionCount = 0;
    }

    private static readonly Vector3 Lift = new(0f, 0.3f, 0f);
}
