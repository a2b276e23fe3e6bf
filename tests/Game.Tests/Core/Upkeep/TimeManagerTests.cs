/*
 * Checks the TimeManager arithmetic by moving the host's wall clock around a stored start stamp.
 * Stamps are UTC file times, durations are whole seconds, and calendar comparisons use the clock's
 * LocalOffset instead of the machine's zone. Each test sets the clock it needs before asking for a
 * result.
 */
using Engine;
using Engine.Hosting;
using Game.GlobalComponent;

namespace Game.Tests.Core.Upkeep;

/// <summary>Cool-downs and calendar days on file times, read from the injectable wall clock.</summary>
public sealed class TimeManagerTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 5, 10, 12, 0, 0, DateTimeKind.Utc);

    private readonly HeadlessHost host = new(0.02f);
    private readonly LogWatch log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// The second row is the edge: with half a second left the count is already 0, yet the
    /// cool-down still holds. Zero remaining therefore does not mean it is over.
    /// </summary>
    [Theory]
    [InlineData(-1.5, 1, true)]
    [InlineData(-0.5, 0, true)]
    [InlineData(0.5, 0, false)]
    [InlineData(1.5, -1, false)]
    public void Whole_seconds_left_drop_the_rest_toward_zero(double secondsAfterEnd, int remaining, bool onCoolDown)
    {
        long start = Noon.ToFileTimeUtc();
        host.Clock.SetWallClock(Noon.AddSeconds(60 + secondsAfterEnd));

        Assert.Equal(remaining, TimeManager.RemainingCooldawn(start, 60));
        Assert.Equal(onCoolDown, TimeManager.OnCoolDown(start, 60));
    }

    [Fact]
    public void Cool_downs_follow_the_wall_clock_when_it_is_changed()
    {
        host.Clock.SetWallClock(Noon);
        long start = TimeManager.Now;
        host.RunSeconds(10f);
        Assert.Equal(3590, TimeManager.RemainingCooldawn(start, 3600));

        // Set back a day: the cool-down is a day longer; set forward past its end: it is over.
        host.Clock.SetWallClock(Noon.AddDays(-1));
        // Now is a day before the start, so 86400 seconds are added to the full 3600. Two hours
        // after the start gives 3600 - 7200 = -3600.
        Assert.Equal(3600 + 86400, TimeManager.RemainingCooldawn(start, 3600));
        Assert.True(TimeManager.OnCoolDown(start, 3600));
        host.Clock.SetWallClock(Noon.AddHours(2));
        Assert.False(TimeManager.OnCoolDown(start, 3600));
        Assert.Equal(-3600, TimeManager.RemainingCooldawn(start, 3600));
    }

    /// <summary>
    /// With offset 3, 20:00 and 22:00 UTC become 23:00 and 01:00, two dates. With -3, 22:00 and
    /// 01:00 become 19:00 and 22:00 on one date. The last row has a stamp later than now, which
    /// does not count as another day.
    /// </summary>
    [Theory]
    [InlineData("2026-05-09T23:59", "2026-05-10T00:01", 0, true)]
    [InlineData("2026-05-10T00:00", "2026-05-10T23:59", 0, false)]
    [InlineData("2026-05-10T20:00", "2026-05-10T22:00", 3, true)]
    [InlineData("2026-05-10T22:00", "2026-05-11T01:00", -3, false)]
    [InlineData("2026-05-12T08:00", "2026-05-10T08:00", 0, false)]
    public void Another_day_compares_local_calendar_dates(string stampUtc, string nowUtc, int localOffsetHours, bool another)
    {
        host.Clock.LocalOffset = TimeSpan.FromHours(localOffsetHours);
        long stamp = Utc(stampUtc).ToFileTimeUtc();
        host.Clock.SetWallClock(Utc(nowUtc));

        Assert.Equal(another, TimeManager.AnotherDay(stamp));
    }

    [Fact]
    public void A_stamp_that_is_no_file_time_reads_as_long_ago()
    {
        // File times cannot be negative, so the stamp is reported as a warning and treated as
        // another day instead of throwing.
        Assert.True(TimeManager.AnotherDay(-5));
        Assert.True(log.Has(LogLevel.Warning, "-5 is not a file time"));
    }

    /// <summary>
    /// The text names no zone, so Parse leaves the kind unspecified; SpecifyKind marks it as UTC
    /// without shifting the hours.
    /// </summary>
    private static DateTime Utc(string text) => DateTime.SpecifyKind(DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
}
