using Engine;

namespace Game.Effects;

/// <summary>
/// A timed visual: it runs from <see cref="StartEffect"/> until its time is up or <see cref="StopEffect"/>; its kinds
/// show and hide what they play in <see cref="ActivateFX"/> and <see cref="DeactivateFX"/>.
/// </summary>
/// <remarks>
/// Owners write <see cref="EffectDuration"/> and <see cref="StackableDuration"/> so the visual keeps their timer.
/// A visual that goes back to its pool (its object disabled) stops, so it comes out idle. Game time; main thread only.
/// </remarks>
public class BaseFX : Component
{
    /// <summary>Trace switch.</summary>
    public bool DebugLog;

    /// <summary>Run time after a start (s); 0 runs until stopped.</summary>
    public float EffectDuration = 5f;

    /// <summary>A further start adds its duration to the remaining time instead of restarting it.</summary>
    public bool StackableDuration;

    [NotCopied] protected bool effectIsActive;
    [NotCopied] private EffectTimer timer;

    /// <summary>Running.</summary>
    public bool IsActive => effectIsActive;

    /// <summary>When the run ends (game time s); 0 when none.</summary>
    public float TimeToStop => timer.TimeToStop;

    /// <summary>Starts (or prolongs) the run.</summary>
    public virtual void StartEffect() => StartTimer();

    /// <summary>Ends the run.</summary>
    public virtual void StopEffect() => ClearTimer();

    /// <summary>Shows the visual; nothing in the base.</summary>
    public virtual void ActivateFX()
    {
    }

    /// <summary>Hides the visual; nothing in the base.</summary>
    public virtual void DeactivateFX()
    {
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (effectIsActive)
            CheckTimer();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (effectIsActive)
            StopEffect();
    }

    /// <summary>Stops through the kind's own <see cref="StopEffect"/> once the time is up, so the visual hides too.</summary>
    protected void CheckTimer()
    {
        if (timer.IsDue(Time.GameTime, EffectDuration))
            StopEffect();
    }

    /// <summary>Marks the run and sets its end.</summary>
    protected void StartTimer()
    {
        effectIsActive = true;
        timer.Start(Time.GameTime, EffectDuration, StackableDuration);
    }

    /// <summary>Marks it idle.</summary>
    protected void ClearTimer()
    {
        effectIsActive = false;
        timer.Clear();
    }
}
