using Engine;

namespace Game.GlobalComponent;

/// <summary>Cool-downs and calendar days on file times (100-ns ticks since 1601-01-01 UTC), read from the engine's wall clock.</summary>
/// <remarks>Cool-downs follow the wall clock: a clock set forward ends them early, one set back makes them longer.</remarks>
public static class TimeManager
{
    private const long TicksPerSecond = 10_000_000;

    /// <summary>Now, as a file time.</summary>
    public static long Now => Time.UtcNow.ToFileTimeUtc();

    /// <summary>Today's local midnight, as a file time.</summary>
    public static long TodayStart
    {
        get
        {
            var now = Time.Now;
            var offset = now - Time.UtcNow;
            // Built as UTC by hand: the engine's clock carries its own local offset, not the machine's.
            return DateTime.SpecifyKind(now.Date - offset, DateTimeKind.Utc).ToFileTimeUtc();
        }
    }

    /// <summary>True while now is before <paramref name="cdStartTime"/> + <paramref name="cooldown"/> seconds.</summary>
    public static bool OnCoolDown(long cdStartTime, long cooldown) => Now < cdStartTime + (cooldown * TicksPerSecond);

    /// <summary>Whole seconds left of the cool-down, the rest dropped toward zero; negative once it is over.</summary>
    public static int RemainingCooldawn(long cdStartTime, long cooldown)
        => (int)((cdStartTime + (cooldown * TicksPerSecond) - Now) / TicksPerSecond);

    /// <summary>True when today's local date is later than the local date of <paramref name="cdStartTime"/>.</summary>
    public static bool AnotherDay(long cdStartTime)
    {
        var now = Time.Now;
        var offset = now - Time.UtcNow;
        DateTime stamp;
        try
        {
            stamp = DateTime.FromFileTimeUtc(cdStartTime) + offset;
        }
        catch (ArgumentOutOfRangeException)
        {
            Log.Warning($"TimeManager: {cdStartTime} is not a file time; read as long ago");
            return true;
        }
        return now.Date > stamp.Date;
    }
}
