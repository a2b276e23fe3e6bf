/*
 * Checks the rule that a test fails for errors it didn't declare: a LogWatch collects log entries
 * and throws when disposed if an error was not expected. HeadlessHost carries such a watch, so the
 * first two tests go through a host with a component that throws in Update, and the others use
 * watches directly. Where Dispose is expected to throw, it is called by hand and not through
 * using.
 */
using Engine.Hosting;

namespace Engine.Tests.Diagnostics;

public sealed class LogWatchTests
{
    private sealed class ThrowsEveryFrame : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("broken every frame");
    }

    [Fact]
    public void A_host_whose_component_throws_every_frame_fails_at_dispose_and_names_the_fault()
    {
        var host = new HeadlessHost();
        new GameObject("Broken").AddComponent<ThrowsEveryFrame>();
        host.RunFrames(60);

        // The fault was contained in all 60 frames and surfaces only here, with the exception's
        // message and the object's name.
        var e = Assert.Throws<InvalidOperationException>(host.Dispose);
        Assert.Contains("broken every frame", e.Message, StringComparison.Ordinal);
        Assert.Contains("(Broken)", e.Message, StringComparison.Ordinal);
        // The runtime was still reset: the next host starts clean.
        Assert.Null(GameObject.Find("Broken"));
    }

    [Fact]
    public void A_declared_error_passes_and_warnings_never_fail()
    {
        using var host = new HeadlessHost();
        host.ExpectError("broken every frame");
        new GameObject("Broken").AddComponent<ThrowsEveryFrame>();
        host.RunFrames(3);
        Log.Warning("only a warning");

        Assert.True(host.LogWatch.Has(LogLevel.Error, "broken every frame"));
        Assert.Empty(host.LogWatch.UnexpectedErrors);
    }

    [Fact]
    public void An_expectation_declared_after_the_error_does_not_excuse_it()
    {
        var watch = new LogWatch();
        Log.Error("too early");
        // Expectations are matched when an error is logged, so this one comes too late to cover
        // it.
        watch.ExpectError("too early");

        var e = Assert.Throws<InvalidOperationException>(watch.Dispose);
        Assert.Contains("too early", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Nested_watches_charge_an_unexpected_error_to_the_newest_only_and_any_one_may_expect_it()
    {
        var outer = new LogWatch();
        var inner = new LogWatch();
        // Matches by substring: it covers "known fault" but not "new fault", which is charged to
        // the inner watch as the newest.
        outer.ExpectError("known");
        Log.Error("known fault");
        Log.Error("new fault");

        Assert.Empty(outer.UnexpectedErrors);
        Assert.Equal(["new fault"], inner.UnexpectedErrors.Select(e => e.Message));
        Assert.Throws<InvalidOperationException>(inner.Dispose);
        // Both watches saw both entries; the outer one has nothing to answer for.
        Assert.Equal(2, outer.Count(LogLevel.Error));
        // Must not throw, or the test fails.
        outer.Dispose();
    }

    [Fact]
    public void A_quiet_watch_keeps_the_console_off_and_puts_the_log_settings_back()
    {
        // Turned on first, so that there is something for the watch to switch off and put back.
        Log.ConsoleEnabled = true;
        var level = Log.MinimumLevel;
        using (new LogWatch())
        {
            Assert.False(Log.ConsoleEnabled);
            Log.MinimumLevel = LogLevel.Debug;
        }
        Assert.Equal((true, level), (Log.ConsoleEnabled, Log.MinimumLevel));
    }
}
