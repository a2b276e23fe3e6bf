using Engine;
using Game.GlobalComponent;

namespace Game.Character.Stats;

/// <summary>A bounded float resource with regeneration: health, stamina, body armour.</summary>
/// <remarks>
/// A plain object held by its owner, which sets it up and steps its regeneration from its own physics step. A bar
/// or a number may be bound through <see cref="StatDisplay"/>; every change is passed on to it. Main thread only.
/// </remarks>
[Serializable]
public sealed class CharacterStat
{
    /// <summary>Seconds between display refreshes while regenerating.</summary>
    public const float SlowUpdatePeriod = 1f;

    /// <summary>The resource's name as its owner sets it ("Health", "BodyArmor").</summary>
    public string Name = "";

    /// <summary>Upper bound.</summary>
    public float Max = 100f;

    /// <summary>The value.</summary>
    public float Current;

    /// <summary>Regeneration in units per second; 0 means none.</summary>
    public float RegenPerSecond;

    /// <summary>The display bound to this resource, or null; each copy of an owner binds its own.</summary>
    [NotCopied] public CharacterStatDisplay? StatDisplay;

    private float regenStore;

    // The rate and step length regenStore was worked out from: a bought regeneration step or a new step
    // length takes effect at the next physics step.
    private float regenStoreRate, regenStoreStep;

    [NotCopied] private SlowUpdateProc? slowUpdateProc;

    /// <summary>The amount added per physics step: <see cref="RegenPerSecond"/> times the step length.</summary>
    public float RegenModifier
    {
        get
        {
            float step = Time.FixedDeltaTime;
            if (regenStore == 0f || regenStoreRate != RegenPerSecond || regenStoreStep != step)
            {
                regenStore = RegenPerSecond * step;
                regenStoreRate = RegenPerSecond;
                regenStoreStep = step;
            }
            return regenStore;
        }
    }

    /// <summary>Fills the resource: <c>Setup(Max, Max)</c>.</summary>
    public void Setup() => Setup(Max, Max);

    /// <summary>A positive <paramref name="max"/> becomes <see cref="Max"/>; <see cref="Current"/> takes <paramref name="current"/> unclamped; the display is set up.</summary>
    public void Setup(float current, float max)
    {
        if (max > 0f)
            Max = max;
        Current = current;
        if (StatDisplay != null)
            StatDisplay.Setup(Max, Current);
    }

    /// <summary>Adds <paramref name="amount"/> (negative for damage and costs), clamped to [0, <see cref="Max"/>]; the display shows it and reacts to the change.</summary>
    public void Change(float amount)
    {
        Current = Clamp(Current + amount);
        if (StatDisplay != null)
        {
            StatDisplay.SetCurrent(Current);
            StatDisplay.OnChanged(amount);
        }
    }

    /// <summary>Adds like <see cref="Change"/>, without the display's reaction (no blink).</summary>
    public void SetAmount(float amount)
    {
        Current = Clamp(Current + amount);
        if (StatDisplay != null)
            StatDisplay.SetCurrent(Current);
    }

    /// <summary>Sets the value, clamped to [0, <see cref="Max"/>]; the display shows it without reacting.</summary>
    public void Set(float value)
    {
        Current = Clamp(value);
        if (StatDisplay != null)
            StatDisplay.SetCurrent(Current);
    }

    /// <summary>Copies the value into the display.</summary>
    public void SlowUpdate()
    {
        if (StatDisplay != null)
            StatDisplay.SetCurrent(Current);
    }

    /// <summary>One physics step of regeneration; the owner calls it from its physics step.</summary>
    public void DoFixedUpdate()
    {
        float step = RegenModifier;
        if (step == 0f)
            return;
        slowUpdateProc ??= new SlowUpdateProc(SlowUpdate, SlowUpdatePeriod);
        if (Current >= Max)
        {
            Current = Max;
            return;
        }
        // Not clamped here: an overshoot of less than one step is cut back at the next step.
        Current += step;
        slowUpdateProc.ProceedOnFixedUpdate();
    }

    // A result above Max becomes Max, below 0 becomes 0 (so a negative Max gives 0).
    private float Clamp(float value)
    {
        if (value > Max)
            value = Max;
        return value < 0f ? 0f : value;
    }
}
