using System.Globalization;
using System.Numerics;
using Engine;
using Game.Character.CharacterController;

namespace Game.GlobalComponent;

/// <summary>
/// A damage dummy: it takes no damage but adds up what it is hit for and, every <see cref="time"/> seconds once
/// hit, logs the total and the damage per second.
/// </summary>
public sealed class DPSMeter : HitEntity
{
    /// <summary>Seconds per report.</summary>
    public float time = 10f;

    [NotCopied] private float total;
    [NotCopied] private float timer;
    [NotCopied] private bool started;

    /// <summary>Raised with each report's line, after it is logged.</summary>
    public event Action<string>? Reported;

    /// <summary>The damage added up since the last report.</summary>
    public float TotalDamage => total;

    /// <summary>The line of a report over <paramref name="seconds"/>.</summary>
    public static string Report(float total, float seconds) =>
        "Total damage: " + total.ToString(CultureInfo.InvariantCulture) + " DPS: " + (total / seconds).ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc />
    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        total += damage;
        started = true;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!started)
            return;
        if (timer < time)
        {
            timer += Time.FixedDeltaTime;
            return;
        }
        string line = Report(total, time);
        Log.Info(line, this);
        if (Reported is { } reported)
            Callbacks.Raise(reported, line, this);
        total = 0f;
        timer = 0f;
    }
}
