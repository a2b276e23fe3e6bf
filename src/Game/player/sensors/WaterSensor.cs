using Engine;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Character;

/// <summary>Tells whether its body is inside a water volume, and how high the water is.</summary>
/// <remarks>
/// Counts the water volumes (colliders on the "Water" layer) its object's trigger is inside; the water height is
/// the height of the volume's object. Entering the same volume twice in a row counts once, and leaving more
/// volumes than were entered never makes the count negative. Main thread only.
/// </remarks>
public class WaterSensor : Component
{
    /// <summary>The height that means "no water".</summary>
    public const float defaultSurfaceHeight = -1000f;

    /// <summary>Name of the sensor object of a mission-layer police unit.</summary>
    public const string PoliceUnitName = "police";

    /// <summary>Number of the layer named "Water", looked up by the first sensor made; -1 until then.</summary>
    public static int WaterLayerNumber = -1;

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

    static WaterSensor()
    {
        Runtime.RegisterStaticReset(static () => WaterLayerNumber = -1);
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
    }

    /// <summary>The first check.</summary>
    public virtual void Init() => CheckSurface();

    /// <summary>Forgets all water (the owner goes back to its pool).</summary>
    public virtual void Reset()
    {
        lastEnteredTrigger = null;
        waterTriggersCount = 0;
        waterHeight = defaultSurfaceHeight;
        currSurfaceStatePack.SetTypePack(false, false, false);
    }

    /// <inheritdoc />
    protected override void FixedUpdate() => CheckSurface();

    /// <summary>Recomputes the flags: in water while inside at least one volume.</summary>
    public virtual void CheckSurface() => currSurfaceStatePack.InWater = waterTriggersCount > 0;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != WaterLayerNumber || ReferenceEquals(other, lastEnteredTrigger))
            return;
        waterHeight = other.Transform.Position.Y;
        waterTriggersCount++;
        lastEnteredTrigger = other;
        if (other.CompareTag(GameTags.Water) && GameObject.Name == PoliceUnitName)
            RemovePoliceUnit();
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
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
