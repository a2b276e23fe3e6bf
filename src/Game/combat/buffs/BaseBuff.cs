using Engine;
using Game.Effects;

namespace Game.Combos;

/// <summary>
/// A timed change to the player or a weapon that stacks up to <see cref="MaxStacks"/> and shows an optional visual
/// while it runs; a kind puts its change into <see cref="AddStackEffect"/> and its undo into <see cref="ClearStacksEffects"/>.
/// </summary>
/// <remarks>Game time; the end is tested each physics step. Main thread only.</remarks>
public class BaseBuff : Component
{
    /// <summary>Trace lines.</summary>
    public bool DebugLog;

    /// <summary>Most stacks.</summary>
    public int MaxStacks = 1;

    /// <summary>Run time after a start (s); 0 runs until stopped.</summary>
    public float EffectDuration = 5f;

    /// <summary>A further start adds its duration to the remaining time instead of restarting it.</summary>
    public bool StackableDuration;

    /// <summary>Shown while the buff runs, on the buff's timer.</summary>
    public BaseFX? VFX;

    [NotCopied] protected bool effectIsActive;
    [NotCopied] protected int currStacks;
    [NotCopied] private EffectTimer timer;

    /// <summary>Running.</summary>
    public bool IsActive => effectIsActive;

    /// <summary>Current stacks.</summary>
    public int CurrentStacks => currStacks;

    /// <summary>When the buff ends (game time s); 0 when not running.</summary>
    public float TimeToStop => timer.TimeToStop;

    /// <inheritdoc />
    protected override void Start()
    {
        if (VFX != null)
        {
            VFX.EffectDuration = EffectDuration;
            VFX.StackableDuration = StackableDuration;
        }
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (effectIsActive && timer.IsDue(Time.GameTime, EffectDuration))
            StopEffect();
    }

    /// <summary>Adds a stack while below the most and (re)starts the timer.</summary>
    public virtual void StartEffect()
    {
        if (currStacks < MaxStacks)
        {
            currStacks++;
            AddStackEffect();
        }
        effectIsActive = true;
        timer.Start(Time.GameTime, EffectDuration, StackableDuration);
        if (VFX != null)
            VFX.StartEffect();
    }

    /// <summary>Ends the buff and undoes its change, even when it was not running.</summary>
    public virtual void StopEffect()
    {
        currStacks = 0;
        ClearStacksEffects();
        effectIsActive = false;
        timer.Clear();
        if (VFX != null)
            VFX.StopEffect();
    }

    /// <summary>Applies the change for <see cref="currStacks"/>; nothing in the base.</summary>
    protected virtual void AddStackEffect()
    {
    }

    /// <summary>Undoes the change; nothing in the base.</summary>
    protected virtual void ClearStacksEffects()
    {
    }
}
