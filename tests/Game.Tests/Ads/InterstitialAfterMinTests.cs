/*
 * Drives the timed interstitial through whole passes of interval, countdown and request, with a
 * recording service in place of the real one. Make sets the switches and wires the timer,
 * RunToPanel steps frames until the countdown panel appears, and each test then reads the counter,
 * the volume and the recorded placements. The service closes each interstitial as soon as it is
 * asked for, so an open advert never holds up a countdown. Time advances only when a test steps
 * the host, at 0.05 seconds a frame.
 */
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.UI;
using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>The timed gameplay interstitial: its interval, what holds it back, the countdown and the no-thanks button.</summary>
public sealed class InterstitialAfterMinTests : IDisposable
{
    private readonly LogWatch log = new();
    private readonly HeadlessHost host = new(frameTime: 0.05f);
    /// <summary>
    /// Field initialisers run in the order they are written, so the host above is already up when
    /// the manager and the objects below are created.
    /// </summary>
    private readonly AdManager ads = AdManager.Ensure();
    private readonly RecordingAdService service = new();
    private readonly GameObject panel = new("Nothanks");
    private readonly GameObject pause = new("Pause");
    private readonly Text counterText;

    public InterstitialAfterMinTests()
    {
        ads.Service = service;
        panel.SetActive(false);
        pause.SetActive(false);
        counterText = new GameObject("Counter").AddComponent<Text>();
    }

    public void Dispose()
    {
        host.Dispose();
        Assert.Empty(log.UnexpectedErrors);
        log.Dispose();
    }

    private InterstitialAfterMin Make(string interval = "5", string closeTime = "0")
    {
        // Both switches are written before the timer is enabled, so the first pass already uses
        // them.
        ads.Switches.SetText("_gamePlayAdTimeString", interval);
        ads.Switches.SetText("GamePlayAdCloseTime", closeTime);
        var go = new GameObject("InterstitialAfterMin");
        // The object stays inactive while its fields are filled in; enabling it last means the
        // component never starts with its panel, counter text or pause object unset.
        go.SetActive(false);
        var timer = go.AddComponent<InterstitialAfterMin>();
        timer.Nothanks = panel;
        timer.CounterText = counterText;
        timer.Pause = pause;
        go.SetActive(true);
        return timer;
    }

    // Runs the game until the countdown's panel shows, returning the real time it showed at.
    private float RunToPanel(float limit = 10f)
    {
        // The step matches the host's frame time, so the limit counts game seconds: 10 allows
        // about 200 frames before the test gives up.
        for (float t = 0f; t < limit && !panel.ActiveSelf; t += 0.05f)
            host.RunFrame();
        Assert.True(panel.ActiveSelf, "the countdown did not start");
        // The sound must already be off when the panel appears; the tests that later expect a
        // volume of 1 rely on this starting point.
        Assert.Equal(0f, AudioListener.Volume);
        return Time.RealtimeSinceStartup;
    }

    [Theory]
    [InlineData("0", new[] { 5, 4, 3, 2, 1, 0 }, 2)]
    [InlineData("3", new[] { 3, 2, 1, 0 }, 0)]
    [InlineData("2", new[] { 2, 1, 0 }, -1)]
    [InlineData("", new[] { 5, 4, 3, 2, 1, 0 }, 2)]
    [InlineData("x", new[] { 5, 4, 3, 2, 1, 0 }, 2)]
    public void The_countdown_runs_from_its_switch_asks_for_the_interstitial_at_its_stop_point_and_always_brings_the_sound_back(string closeTime, int[] numbers, int stopPoint)
    {
        var timer = Make(closeTime: closeTime);
        RunToPanel();
        var seen = new List<int>();
        float shownAt = -1f;
        // Only changes of number are kept, since one number stays up for many frames. The cap of
        // 20 ends the loop if the counter keeps changing without the panel closing.
        while (panel.ActiveSelf && seen.Count < 20)
        {
            int number = int.Parse(counterText.Value, System.Globalization.CultureInfo.InvariantCulture);
            if (seen.Count == 0 || seen[^1] != number)
                seen.Add(number);
            if (shownAt < 0f && service.Shown.Count > 0)
                shownAt = number;
            host.RunFrame();
        }
        // The panel closes as the last number is written, so the loop misses it and it is read
        // here. For a switch of "3" the loop collects 3, 2, 1 and this line adds 0.
        seen.Add(int.Parse(counterText.Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(numbers, seen);
        Assert.Equal(stopPoint, timer.StopPoint);
        // In these rows the stop point lies three below the first number: 5 gives 2, 3 gives 0 and
        // 2 gives -1. The count ends at 0, so -1 is never reached and no interstitial is asked
        // for.
        Assert.Equal(stopPoint >= 0 ? [InterstitialAfterMin.CountdownPlacement] : [], service.Shown.Select(s => s.Placement));
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(true, "", InterstitialAfterMin.TestModeInterval)]
    [InlineData(false, "junk", InterstitialAfterMin.DefaultInterval)]
    [InlineData(false, "12.5", 12.5f)]
    public void The_interval_is_long_in_test_mode_and_the_switch_only_when_it_is_a_number(bool testMode, string text, float interval)
    {
        ads.TestMode = testMode;
        var timer = Make(interval: text);
        host.RunFrame();
        Assert.Equal(interval, timer.Interval);
        Assert.Equal(InterstitialAfterMin.DefaultInterval, InterstitialAfterMin.IntervalFor(null));
    }

    [Fact]
    public void In_test_mode_the_countdown_runs_without_its_panel()
    {
        ads.TestMode = true;
        var timer = Make();
        // One second past the interval lands inside the countdown; the 7 seconds run later are
        // enough for a count from 5 to finish.
        host.RunSeconds(InterstitialAfterMin.TestModeInterval + 1f);
        Assert.True(timer.CountingDown);
        Assert.False(panel.ActiveSelf);
        host.RunSeconds(7f);
        Assert.False(timer.CountingDown);
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void A_pass_that_ends_under_the_pause_menu_does_nothing_and_the_next_waits_a_whole_interval()
    {
        Make();
        pause.SetActive(true);
        // With an interval of 5, the first pass ends at 5 seconds under the pause menu. The 4
        // seconds after it reach 9.5, still short of the second pass at 10, so the panel must stay
        // hidden until the last step.
        host.RunSeconds(5.5f);
        pause.SetActive(false);
        host.RunSeconds(4f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, AudioListener.Volume);
        RunToPanel(2f);
    }

    [Theory]
    [InlineData(1, new[] { InterstitialAfterMin.NoThanksPlacement, InterstitialAfterMin.CountdownPlacement })]
    [InlineData(4, new[] { InterstitialAfterMin.CountdownPlacement })]
    public void No_thanks_before_the_stop_point_asks_half_a_second_on_and_the_countdown_still_asks_at_its_stop_point(int ticksFirst, string[] placements)
    {
        // A long interval keeps a second countdown from starting in the 8 seconds run after the
        // press, which would add placements of its own.
        var timer = Make(interval: "20");
        float opened = RunToPanel(limit: 25f);
        // The extra 0.1 puts the press just after a tick. One tick leaves the count above stop
        // point 2, so the button's own request comes first; after four ticks the countdown has
        // already asked, and the button adds nothing.
        while (Time.RealtimeSinceStartup < opened + (ticksFirst * InterstitialAfterMin.TickSeconds) + 0.1f)
            host.RunFrame();
        float pressed = Time.RealtimeSinceStartup;
        timer.nothanks();
        Assert.Equal(1f, AudioListener.Volume);
        host.RunSeconds(8f);
        Assert.Equal(placements, service.Shown.Select(s => s.Placement));
        // The range allows for half a second being rounded to whole frames of 0.05.
        if (ticksFirst == 1)
            Assert.InRange(service.Shown[0].At - pressed, 0.45f, 0.7f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_sound_comes_back_when_the_component_goes_away_mid_countdown()
    {
        var timer = Make();
        RunToPanel();
        // RunToPanel has confirmed a volume of 0, and the countdown that would restore it is cut
        // off here, so the teardown of the component has to do it.
        EngineObject.Destroy(timer.GameObject);
        host.RunFrame();
        Assert.Equal(1f, AudioListener.Volume);
    }
}
