using Engine;

namespace Game.Character.Stats;

/// <summary>Shows a <see cref="CharacterStat"/>: the resource pushes its value here through <see cref="CharacterStat.StatDisplay"/>.</summary>
/// <remarks>
/// A stored value is clamped to [0, <see cref="max"/>] while the maximum is above 0. With <see cref="DoSlowUpdate"/> the
/// display refreshes itself every <see cref="SlowUpdateRate"/> seconds. Main thread only.
/// </remarks>
public abstract class CharacterStatDisplay : Component
{
    /// <summary>The value shown.</summary>
    [NotCopied] public float current;

    /// <summary>The maximum the value is shown against.</summary>
    [NotCopied] public float max = 100f;

    /// <summary>Whether the display refreshes itself on a timer.</summary>
    public bool DoSlowUpdate;

    /// <summary>Seconds between the timed refreshes.</summary>
    public float SlowUpdateRate = 0.5f;

    /// <summary>Takes a positive <paramref name="maxValue"/> as the maximum, then shows <paramref name="currentValue"/>.</summary>
    public void Setup(float maxValue, float currentValue)
    {
        if (maxValue > 0f)
            max = maxValue;
        current = ClampShown(currentValue);
        UpdateDisplayValue();
    }

    /// <summary>Shows <paramref name="value"/>.</summary>
    public void SetCurrent(float value)
    {
        current = ClampShown(value);
        UpdateDisplayValue();
    }

    /// <summary>Takes a positive <paramref name="value"/> as the maximum; the display is not refreshed.</summary>
    public void SetMax(float value)
    {
        if (value > 0f)
            max = value;
    }

    /// <summary>Refreshes the display.</summary>
    public void SlowUpdate() => UpdateDisplayValue();

    /// <summary>Draws <see cref="current"/> against <see cref="max"/>.</summary>
    public abstract void UpdateDisplayValue();

    /// <summary>The resource changed by <paramref name="amount"/> (damage, healing, a cost).</summary>
    public abstract void OnChanged(float amount);

    /// <inheritdoc />
    protected override void Awake()
    {
        if (DoSlowUpdate)
            InvokeRepeating(nameof(SlowUpdate), SlowUpdateRate, SlowUpdateRate);
    }

    private float ClampShown(float value) => max > 0f ? System.Math.Clamp(value, 0f, max) : value;
}
