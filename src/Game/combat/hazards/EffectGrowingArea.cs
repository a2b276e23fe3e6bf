using Engine;
using Engine.Physics;

namespace Game.Effects;

/// <summary>An effect area whose sphere grows (or shrinks) while it is active, from its default radius within [<see cref="MinRadius"/>, <see cref="MaxRadius"/>].</summary>
/// <remarks>Growth stops at the first step that leaves the range, so the radius may end up to one step beyond the bound.</remarks>
public class EffectGrowingArea : EffectArea
{
    /// <summary>Logs the radius changes.</summary>
    public bool DebugLog_EGArea;

    /// <summary>Least radius (m).</summary>
    public float MinRadius = 1f;

    /// <summary>Largest radius (m).</summary>
    public float MaxRadius = 1f;

    /// <summary>Growth (m/s); negative shrinks.</summary>
    public float GrowPerSecond;

    /// <summary>Starts from <see cref="MinRadius"/>, else from <see cref="MaxRadius"/>.</summary>
    public bool StartFromMin = true;

    [NotCopied] protected float defaultRadius;
    [NotCopied] protected float currRadius;
    [NotCopied] private SphereCollider? sphereTriggerCollider;

    /// <summary>The radius now (m).</summary>
    public float CurrentRadius => currRadius;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        defaultRadius = StartFromMin ? MinRadius : MaxRadius;
        sphereTriggerCollider = TriggerCollider as SphereCollider;
        currRadius = defaultRadius;
        SetAreaRadius(currRadius);
    }

    /// <inheritdoc />
    public override void Activate()
    {
        if (effectIsActive)
            return;
        base.Activate();
        currRadius = defaultRadius;
        SetAreaRadius(currRadius);
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        AutoChangeSize();
    }

    /// <summary>The growth step: while active, within range and growing, the radius moves by one step's growth.</summary>
    public void AutoChangeSize()
    {
        if (!effectIsActive || GrowPerSecond == 0f || currRadius < MinRadius || currRadius > MaxRadius)
            return;
        currRadius += GrowPerSecond * Time.FixedDeltaTime;
        SetAreaRadius(currRadius);
        if (DebugLog_EGArea)
            Log.Debug(Name + " radius " + currRadius.ToString(System.Globalization.CultureInfo.InvariantCulture), this);
    }

    /// <summary>Sets the sphere trigger's radius when the trigger is a sphere.</summary>
    public void SetAreaRadius(float radius)
    {
        if (sphereTriggerCollider != null)
            sphereTriggerCollider.radius = radius;
    }
}
