namespace Engine;

/// <summary>A clock that moves only when told to; the wall clock moves with it.</summary>
public sealed class ManualClock : IClock
{
    private double seconds;
    private DateTime utc;

    /// <summary>Creates a clock whose wall time starts at <paramref name="startUtc"/> (default 2026-01-01 12:00 UTC).</summary>
    public ManualClock(DateTime? startUtc = null)
    {
        utc = startUtc ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    }

    /// <inheritdoc />
    public double Seconds => seconds;

    /// <inheritdoc />
    public DateTime UtcNow => utc;

    /// <summary>Local time; a manual clock treats local time as UTC plus <see cref="LocalOffset"/>.</summary>
    public DateTime Now => DateTime.SpecifyKind(utc + LocalOffset, DateTimeKind.Local);

    /// <summary>Offset of local time from UTC.</summary>
    public TimeSpan LocalOffset { get; set; }

    /// <summary>Moves the clock on.</summary>
    public void Advance(double deltaSeconds)
    {
        if (deltaSeconds < 0)
            throw new ArgumentOutOfRangeException(nameof(deltaSeconds), "a clock does not run backwards");
        seconds += deltaSeconds;
        utc = utc.AddTicks((long)(deltaSeconds * TimeSpan.TicksPerSecond));
    }

    /// <summary>Sets the wall clock without moving the monotonic time (a user changing the system date).</summary>
    public void SetWallClock(DateTime newUtc) => utc = DateTime.SpecifyKind(newUtc, DateTimeKind.Utc);
}
