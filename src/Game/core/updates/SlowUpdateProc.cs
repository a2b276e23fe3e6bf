using Engine;

namespace Game.GlobalComponent;

/// <summary>A throttled callback: its owner advances it every physics step, and it calls back once per period.</summary>
/// <remarks>
/// The countdown starts at 0, so the callback runs at the first step, then at the first step at which
/// a period has run out; the overshoot carries into the next period, so the schedule does not drift.
/// Owners that advance it once per frame get frame time instead. Main thread only.
/// </remarks>
public sealed class SlowUpdateProc
{
    /// <summary>The throttled work: no arguments, no result.</summary>
    public delegate void SlowUpdateDelegate();

    // The step length 0.02 is not exact in binary: fifty of them fall short of 1 s by a hair, which
    // would push every call one step late. Anything this close to zero counts as run out.
    private const float Tolerance = 1e-4f;

    private readonly SlowUpdateDelegate slowUpdate;
    private float updateTime;
    private float updateCurrentTime;

    public SlowUpdateProc(SlowUpdateDelegate slowUpdate, float updateTime)
    {
        this.slowUpdate = slowUpdate ?? throw new ArgumentNullException(nameof(slowUpdate));
        this.updateTime = updateTime;
    }

    /// <summary>The period in seconds; a new one takes effect when the countdown next runs out.</summary>
    public float UpdateTime
    {
        get => updateTime;
        set => updateTime = value;
    }

    /// <summary>Read inside the callback: the time since the previous call (the period at the first call).</summary>
    public float DeltaTime => updateTime - updateCurrentTime;

    /// <summary>Called by the owner once per physics step: calls back when the countdown has run out, then counts the step down.</summary>
    public void ProceedOnFixedUpdate()
    {
        if (updateCurrentTime <= Tolerance)
        {
            slowUpdate();
            // Added after the callback, so a period it sets already applies to this interval.
            updateCurrentTime += updateTime;
        }
        updateCurrentTime -= Time.DeltaTime;
    }
}
