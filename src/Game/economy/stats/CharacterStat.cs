using Engine;

namespace Game.Character.Stats;

/// <summary>A bounded float resource with regeneration: health, stamina, body armour.</summary>
/// <remarks>
/// A plain object held by its owner, which sets it up and steps its regeneration from its own physics step.
/// Bars and number displays bind to it with the interface toolkit; until then it has none. Main thread only.
/// </remarks>
[Serializable]
public sealed class CharacterStat
{
    /// <summary>The resource's name as its owner sets it ("Health", "BodyArmor").</summary>
    public string Name = "";

    /// <summary>Upper bound.</summary>
    public float Max = 100f;

    /// <summary>The value.</summary>
    public float Current;

    /// <summary>Regeneration in units per second; 0 means none.</summary>
    public float RegenPerSecond;

    private float regenStore;

    /// <summary>The amount added per physics step, worked out on the first regeneration step and kept.</summary>
    public float RegenModifier
    {
        get
        {
            if (regenStore == 0f)
                regenStore = RegenPerSecond * Time.FixedDeltaTime;
            return regenStore;
        }
    }

    /// <summary>Fills the resource: <c>Setup(Max, Max)</c>.</summary>
    public void Setup() => Setup(Max, Max);

    /// <summary>A positive <paramref name="max"/> becomes <see cref="Max"/>; <see cref="Current"/> takes <paramref name="current"/> unclamped.</summary>
    public void Setup(float current, float max)
    {
        if (max > 0f)
            Max = max;
        Current = current;
    }

    /// <summary>Adds <paramref name="amount"/> (negative for damage and costs), clamped to [0, <see cref="Max"/>].</summary>
    public void Change(float amount) => Current = Clamp(Current + amount);

    /// <summary>Adds like <see cref="Change"/>, without the display's change feedback.</summary>
    public void SetAmount(float amount) => Current = Clamp(Current + amount);

    /// <summary>Sets the value, clamped to [0, <see cref="Max"/>].</summary>
    public void Set(float value) => Current = Clamp(value);

    /// <summary>One physics step of regeneration; the owner calls it from its physics step.</summary>
    public void DoFixedUpdate()
    {
        float step = RegenModifier;
        if (step == 0f)
            return;
        if (Current >= Max)
        {
            Current = Max;
            return;
        }
        // Not clamped here: an overshoot of less than one step is cut back at the next step.
        Current += step;
    }

    // A result above Max becomes Max, below 0 becomes 0 (so a negative Max gives 0).
    private float Clamp(float value)
    {
        if (value > Max)
            value = Max;
        return value < 0f ? 0f : value;
    }
}
