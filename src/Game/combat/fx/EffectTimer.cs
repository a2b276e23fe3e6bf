namespace Game.Effects;

/// <summary>The run timer shared by buffs and visuals: when a start ends, and whether that time has come.</summary>
/// <remarks>Game time. A stop time of 0 means not running.</remarks>
public struct EffectTimer
{
    /// <summary>When the run ends (game time s); 0 when not running.</summary>
    public float TimeToStop;

    /// <summary>
    /// (Re)starts the run at <paramref name="now"/>: it ends <paramref name="duration"/> later, or that much after the
    /// remaining time with <paramref name="stackable"/>.
    /// </summary>
    public void Start(float now, float duration, bool stackable)
    {
        float stop = TimeToStop;
        if (stop == 0f || !stackable)
            stop = now;
        TimeToStop = stop + duration;
    }

    /// <summary>Forgets the run.</summary>
    public void Clear() => TimeToStop = 0f;

    /// <summary>Whether a timed run (<paramref name="duration"/> not 0) has reached its end at <paramref name="now"/>.</summary>
    public readonly bool IsDue(float now, float duration) => duration != 0f && TimeToStop != 0f && now >= TimeToStop;
}
