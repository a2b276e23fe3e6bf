using System.Numerics;
using Engine;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Enemy;

/// <summary>A quiet NPC's obstacle sense: looks a little ahead on its way, finds a way round what stands there, or holds it still.</summary>
/// <remarks>
/// While <see cref="counter"/> runs, the NPC stands. The look ahead is a sphere cast at chest height, at most four
/// times a second: when the straight way is shut it tries 40 and then 80 degrees to either side and offers the first
/// free one as <see cref="Detour"/>; when all are shut it holds the NPC for <see cref="BlockTime"/>. The NPC's own
/// colliders are not seen (a cast that starts inside a shape ignores it).
/// </remarks>
public sealed class DummyNPCSensor : Component
{
    /// <summary>How far ahead the way must be clear (m).</summary>
    public float ProbeDistance = 1.2f;

    /// <summary>Half the width of the way (m).</summary>
    public float ProbeRadius = 0.25f;

    /// <summary>Height of the look above the feet (m).</summary>
    public float ProbeHeight = 1f;

    /// <summary>How long a shut way holds the NPC still (s).</summary>
    public float BlockTime = 0.5f;

    /// <summary>Time between looks (s).</summary>
    public float ProbePeriod = 0.25f;

    /// <summary>What blocks a walker: street furniture, buildings, people and vehicles.</summary>
    public int ObstacleMask = (1 << GameLayers.SimpleStaticLayer) | (1 << GameLayers.ComplexStaticLayer) | (1 << GameLayers.CharacterLayer)
        | (1 << GameLayers.SmallDynamicLayer) | (1 << GameLayers.BigDynamicLayer);

    /// <summary>Seconds the NPC still has to stand.</summary>
    [NotCopied] public float counter;

    // Tried in turn when the straight way is shut: near turns first, right before left.
    private static readonly float[] DetourAngles = [40f, -40f, 80f, -80f];

    private float nextProbeTime;

    /// <summary>Whether the NPC may walk.</summary>
    public bool CanMove => counter <= 0f;

    /// <summary>The way round an obstacle ahead (horizontal unit direction), or zero when the straight way is free.</summary>
    public Vector3 Detour { get; private set; }

    /// <summary>Holds the NPC still for at least <paramref name="seconds"/>.</summary>
    public void Block(float seconds) => counter = MathF.Max(counter, seconds);

    /// <summary>Forgets the last look: free way, no hold.</summary>
    public void Clear()
    {
        counter = 0f;
        Detour = Vector3.Zero;
        nextProbeTime = 0f;
    }

    /// <summary>Looks along <paramref name="heading"/> (horizontal) from the feet at <paramref name="feet"/>, when a look is due.</summary>
    public void Look(Vector3 feet, Vector3 heading)
    {
        float now = Time.GameTime;
        if (now < nextProbeTime || heading == Vector3.Zero)
            return;
        nextProbeTime = now + ProbePeriod;
        var origin = feet + new Vector3(0f, ProbeHeight, 0f);
        if (IsFree(origin, heading))
        {
            Detour = Vector3.Zero;
            return;
        }
        foreach (float angle in DetourAngles)
        {
            var side = Vector3.Transform(heading, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f)));
            if (IsFree(origin, side))
            {
                Detour = side;
                return;
            }
        }
        Detour = Vector3.Zero;
        Block(BlockTime);
    }

    private bool IsFree(Vector3 origin, Vector3 direction) =>
        !Physics.SphereCast(origin, ProbeRadius, direction, out _, ProbeDistance, ObstacleMask, QueryTriggerInteraction.Ignore);

    /// <inheritdoc />
    protected override void Update()
    {
        if (counter > 0f)
            counter -= Time.DeltaTime;
    }
}
