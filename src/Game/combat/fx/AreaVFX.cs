using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Effects;

/// <summary>
/// The particles of an area hazard, scaled to its radius: they follow a sphere collider when one is set, else grow by
/// <see cref="GrowPerSecond"/> between <see cref="MinRadius"/> and <see cref="MaxRadius"/>.
/// </summary>
/// <remarks>
/// It runs from the moment its object is enabled, with no timer of its own until an owner starts it; growth may pass
/// the bounds by one step and then stops. Main thread only.
/// </remarks>
public class AreaVFX : BaseFX
{
    /// <summary>Logs each start-up.</summary>
    public bool DebugLog_AreaVFX;

    /// <summary>The objects whose particle systems it scales.</summary>
    public GameObject[] GameObjects = [];

    /// <summary>Per axis, the scale per metre of radius; 0 leaves that axis at 1.</summary>
    public Vector3 ScaleMultiplier = Vector3.One;

    /// <summary>A sphere collider whose radius it follows.</summary>
    public SphereCollider? SampleCollider;

    /// <summary>Least radius of the growth (m).</summary>
    public float MinRadius = 1f;

    /// <summary>Largest radius of the growth (m).</summary>
    public float MaxRadius = 1f;

    /// <summary>Growth (m/s); negative shrinks.</summary>
    public float GrowPerSecond;

    /// <summary>Starts from <see cref="MinRadius"/>, else from <see cref="MaxRadius"/>.</summary>
    public bool StartFromMin = true;

    [NotCopied] private readonly List<ParticleSystem> systems = new(10);
    [NotCopied] private float defaultRadius;
    [NotCopied] private float currRadius;

    /// <summary>The radius shown now (m).</summary>
    public float CurrentRadius => currRadius;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        defaultRadius = SampleCollider != null ? SampleCollider.radius : StartFromMin ? MinRadius : MaxRadius;
        currRadius = defaultRadius;
        systems.Clear();
        foreach (var go in GameObjects)
            if (go != null && go.GetComponent<ParticleSystem>() is { } system)
                systems.Add(system);
        if (DebugLog_AreaVFX)
            Log.Info("AreaVFX " + Name + " started", this);
        SetAreaRadius(currRadius);
        effectIsActive = true;
    }

    /// <summary>Scales every collected system to <paramref name="radius"/>.</summary>
    public void SetAreaRadius(float radius)
    {
        var scale = new Vector3(Axis(ScaleMultiplier.X, radius), Axis(ScaleMultiplier.Y, radius), Axis(ScaleMultiplier.Z, radius));
        foreach (var system in systems)
            system.Transform.LocalScale = scale;
    }

    /// <summary>Stops and clears every collected system.</summary>
    public void StopAndClearParticleSystems()
    {
        foreach (var system in systems)
        {
            system.Stop();
            system.Clear();
        }
    }

    /// <summary>Only the timer; the particles keep running.</summary>
    public override void StartEffect() => StartTimer();

    /// <summary>Only the timer.</summary>
    public override void StopEffect() => ClearTimer();

    /// <summary>Back to the default radius.</summary>
    public override void ActivateFX()
    {
        currRadius = defaultRadius;
        SetAreaRadius(currRadius);
    }

    /// <summary>Stops its particle systems.</summary>
    public override void DeactivateFX()
    {
        foreach (var system in systems)
            system.Stop();
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!effectIsActive)
            return;
        CheckTimer();
        if (!effectIsActive)
            return;
        float r;
        if (SampleCollider != null)
            r = SampleCollider.radius;
        else if (GrowPerSecond == 0f || currRadius < MinRadius || currRadius > MaxRadius)
            return;
        else
            r = currRadius + (GrowPerSecond * Time.FixedDeltaTime);
        currRadius = r;
        SetAreaRadius(r);
    }

    private static float Axis(float multiplier, float radius) => multiplier == 0f ? 1f : multiplier * radius;
}
