using Engine.Desktop;

namespace Engine.Tests.Desktop;

/// <summary>Tests that touch raylib's single global window, or the process-wide host state, run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaylibCollection
{
    public const string Name = "Raylib";
}

/// <summary>Whether this run can open windows.</summary>
internal static class TestDisplay
{
    private static readonly Lazy<(bool Ok, string Why)> Probe = new(() => (DisplayProbe.CanOpenDisplay(out var why), why));

    public static bool Available => Probe.Value.Ok;

    /// <summary>CI sets this so that a missing display fails the run instead of skipping the window tests.</summary>
    public static bool Required => Environment.GetEnvironmentVariable("CI_REQUIRE_DISPLAY") == "1";

    public static string Why => Probe.Value.Why;

    public static void Require()
    {
        if (!Available)
            Assert.Fail($"no display ({Why}) although CI_REQUIRE_DISPLAY=1; run the tests through ./test.sh or under xvfb-run");
    }
}

/// <summary>A fact that needs a window: skipped without a display, unless CI_REQUIRE_DISPLAY=1 makes it fail.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!TestDisplay.Available && !TestDisplay.Required)
            Skip = $"no display ({TestDisplay.Why}); run under xvfb-run, or set CI_REQUIRE_DISPLAY=1 to fail instead";
    }
}
