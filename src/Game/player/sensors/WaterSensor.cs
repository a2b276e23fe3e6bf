using System.Numerics;
using Engine;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Character;

/// <summary>Tells whether its body is inside a water volume, and how high the water is.</summary>
/// <remarks>
/// Counts the water volumes (colliders on the "Water" layer) its object's trigger is inside; the water height is
/// the height of the volume's object (the highest, of several entered at once). Entering the same volume twice in a
/// row counts once, and leaving more volumes than were entered never makes the count negative. Main thread only.
/// PERF: a sphere trigger is not left to the physics, which would look for every collider round it at each step and
/// sort out the water afterwards: the sensor switches it off and looks for water alone, every
/// <see cref="LookEverySteps"/> steps, the sensors of a crowd on different steps.
/// </remarks>
public class WaterSensor : Component
{
    /// <summary>The height that means "no water".</summary>
    public const float defaultSurfaceHeight = -1000f;

    /// <summary>Name of the sensor object of a mission-layer police unit.</summary>
    public const string PoliceUnitName = "police";

    /// <summary>Number of the layer named "Water", looked up by the first sensor made; -1 until then.</summary>
    public static int WaterLayerNumber = -1;

    /// <summary>Physics steps between two looks for water of a sensor with a sphere.</summary>
    public const int LookEverySteps = 2;

    // Water volumes one sensor can be in at once; more are not told apart.
    private const int MostVolumes = 4;

    private static int nextTurn;

    /// <summary>The sensor's trigger collider; the object's own when none is set.</summary>
    public Collider? sensorCollider;

    /// <summary>Height of the water surface; <see cref="defaultSurfaceHeight"/> when none is known.</summary>
    [NotCopied] public float waterHeight = defaultSurfaceHeight;

    /// <summary>The flags of the last check.</summary>
    protected SurfaceStatePack currSurfaceStatePack;

    /// <summary>Water volumes the sensor is inside.</summary>
    protected int waterTriggersCount;

    /// <summary>The last water volume entered.</summary>
    protected Collider? lastEnteredTrigger;

    private readonly Collider[] found = new Collider[MostVolumes];
    private readonly Collider?[] inside = new Collider?[MostVolumes];
    private SphereCollider? lookingSphere;
    private int stepsToLook;

    static WaterSensor()
    {
        Runtime.RegisterStaticReset(static () =>
        {
            WaterLayerNumber = -1;
            nextTurn = 0;
        });
    }

    /// <summary>Height of the water surface.</summary>
    public float CurrWaterSurfaceHeight => waterHeight;

    /// <summary>A water surface lies below within reach.</summary>
    public bool AboveWater => currSurfaceStatePack.AboveWater;

    /// <summary>The body is inside a water volume.</summary>
    public bool InWater => currSurfaceStatePack.InWater;

    /// <summary>The volumes the sensor is inside, for diagnostics.</summary>
    public int WaterTriggersCount => waterTriggersCount;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (WaterLayerNumber < 0)
            WaterLayerNumber = Layers.NameToLayer(GameLayers.Water);
        waterHeight = defaultSurfaceHeight;
        sensorCollider ??= GetComponent<Collider>();
        if (sensorCollider is SphereCollider { isTrigger: true } sphere)
        {
            lookingSphere = sphere;
            sphere.Enabled = false;
            stepsToLook = 1 + (nextTurn++ % LookEverySteps);
        }
    }

    /// <summary>The first check.</summary>
    public virtual void Init()
    {
        LookNow();
        CheckSurface();
    }

    /// <summary>Forgets all water (the owner goes back to its pool).</summary>
    public virtual void Reset()
    {
        Array.Clear(inside);
        lastEnteredTrigger = null;
        waterTriggersCount = 0;
        waterHeight = defaultSurfaceHeight;
        currSurfaceStatePack.SetTypePack(false, false, false);
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        LookForWater();
        CheckSurface();
    }

    /// <summary>On its step, the water volumes the sphere is in now: those left are exited, the new ones entered (lowest surface first).</summary>
    protected void LookForWater()
    {
        if (lookingSphere is null || --stepsToLook > 0)
            return;
        LookNow();
    }

    private void LookNow()
    {
        if (lookingSphere is not { } sphere || WaterLayerNumber < 0)
            return;
        stepsToLook = LookEverySteps;
        var t = sphere.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        float radius = sphere.radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        int n = Physics.OverlapSphereNonAlloc(t.TransformPoint(sphere.center), radius, found, 1 << WaterLayerNumber, QueryTriggerInteraction.Collide);
        for (int i = 0; i < inside.Length; i++)
        {
            if (inside[i] is { } volume && Array.IndexOf(found, volume, 0, n) < 0)
            {
                inside[i] = null;
                Exit(volume);
            }
        }
        while (LowestNew(n) is { } volume)
        {
            int free = Array.IndexOf(inside, null);
            if (free < 0)
                break;
            inside[free] = volume;
            Enter(volume);
        }
        Array.Clear(found);
    }

    // The volume of the lowest surface among the first n found that the sensor is not in yet.
    private Collider? LowestNew(int n)
    {
        Collider? lowest = null;
        for (int i = 0; i < n; i++)
        {
            var c = found[i];
            if (c != null && Array.IndexOf(inside, c) < 0 && (lowest is null || c.Transform.Position.Y < lowest.Transform.Position.Y))
                lowest = c;
        }
        return lowest;
    }

    /// <summary>Recomputes the flags: in water while inside at least one volume.</summary>
    public virtual void CheckSurface() => currSurfaceStatePack.InWater = waterTriggersCount > 0;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => Enter(other);

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other) => Exit(other);

    private void Enter(Collider other)
    {
        if (other.GameObject.Layer != WaterLayerNumber || ReferenceEquals(other, lastEnteredTrigger))
            return;
        waterHeight = other.Transform.Position.Y;
        waterTriggersCount++;
        lastEnteredTrigger = other;
        if (other.CompareTag(GameTags.Water) && GameObject.Name == PoliceUnitName)
            RemovePoliceUnit();
    }

    private void Exit(Collider other)
    {
        if (other.GameObject.Layer != WaterLayerNumber)
            return;
        if (ReferenceEquals(other, lastEnteredTrigger))
            lastEnteredTrigger = null;
        waterTriggersCount = Math.Max(waterTriggersCount - 1, 0);
    }

    // A police unit of the mission layer that drives into the water is taken away, unless it carries the
    // playable character. It is a pooled unit: it goes back through its pool (destroying it would leave the
    // pool holding a dead entry), and without the mission layer's character manager nothing is done.
    private void RemovePoliceUnit()
    {
        var unit = Transform.Parent;
        var current = CharacterServices.PlayableCharacters?.GetCurrentCharacter();
        if (unit is null || current is null || ReferenceEquals(current.Parent, unit))
            return;
        if (SceneSingleton<PoolManager>.Current is { } pool && pool.ReturnToPool(unit.GameObject))
            return;
        Destroy(unit.GameObject);
    }
}
