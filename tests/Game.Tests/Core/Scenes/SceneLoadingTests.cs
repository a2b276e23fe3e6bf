/*
 * Runs the scene loader, the splash and the hint text on a headless host with a fixed frame time,
 * so waits can be counted in frames. The loader tests call LoadScene, run frames and watch the
 * active scene, the progress bar and the spinner. Build supplies a scene that takes ten steps.
 * Nothing advances between calls to the host, so a test can change state or look at it at an exact
 * moment.
 */
using Engine;
using Engine.Hosting;
using Game.GlobalComponent;

namespace Game.Tests.Core.Scenes;

/// <summary>The loading screen loads in the background while frames go on; the splash and its texts step on their clocks.</summary>
public sealed class SceneLoadingTests : IDisposable
{
    private const string SteppedScene = "core-loading-fixture";

    private readonly HeadlessHost host = new(0.02f);
    private readonly LogWatch log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void The_loader_builds_the_scene_a_step_per_frame_with_the_bar_filling_and_the_spinner_turning()
    {
        // Registration has to come before LoadScene; a name without a builder ends in the error
        // checked further down.
        SceneBuilders.Register(SteppedScene, Build);
        var screen = new GameObject("LoadingScreen");
        var loader = screen.AddComponent<AsyncSceneLoader>();
        var bar = new GameObject("bar").AddComponent<Engine.UI.Slider>();
        loader.ProgressBar = bar;
        var seen = new List<float>();

        loader.LoadScene(SteppedScene);
        Assert.True(loader.IsLoading);
        // The loader waits before it starts building. These 25 frames would otherwise be enough
        // for all ten steps, and the scene would already be active.
        host.RunSeconds(0.5f);
        Assert.Equal(0f, loader.Angle);
        Assert.NotEqual(SteppedScene, SceneManager.ActiveSceneName);

        // Ten builder steps: the frames go on meanwhile and the bar shows each step.
        int frames = 0;
        // Kept outside the loop because the loader goes with its screen when the new scene takes
        // over. Ten frames of 0.02 s make 0.2 s, time for two turns, which is the 10 degrees
        // required below.
        float angle = 0f;
        // The limit of 50 frames turns a load that never ends into a failed assertion instead of
        // an endless loop.
        while (SceneManager.ActiveSceneName != SteppedScene && frames < 50)
        {
            if (loader != null)
                angle = loader.Angle;
            host.RunFrame();
            frames++;
            seen.Add(bar.Value);
        }

        // Ten steps at one per frame, with up to three frames over for starting and switching.
        Assert.InRange(frames, 10, 13);
        // The builder reports 0.1, 0.2 and so on up to 1, which gives nine values strictly between
        // the ends; at least five have to be seen on the bar.
        Assert.True(seen.Count(v => v > 0f && v < 1f) >= 5, string.Join(", ", seen));
        // A turn of 5 degrees every 0.1 s while it builds.
        Assert.True(angle <= -10f, $"spinner at {angle}");
        Assert.NotNull(GameObject.Find("Built9"));
        Assert.Null(GameObject.Find("LoadingScreen"));
    }

    [Fact]
    public void The_loading_screen_layout_follows_the_screen_and_the_progress()
    {
        var loader = new GameObject("LoadingScreen").AddComponent<AsyncSceneLoader>();

        var layout = loader.Layout(1280, 720);

        // Bar and spinner are centred across the width: 128 + 1024 + 128 and 576 + 128 + 576 both
        // make 1280. The bar has no width yet, as nothing has been loaded.
        Assert.Equal(new ScreenRect(128, 576, 1024, 36), layout.Back);
        Assert.Equal(0f, layout.Bar.Width);
        Assert.Equal(new ScreenRect(576, 120, 128, 128), layout.Spinner);
    }

    [Fact]
    public void An_unknown_scene_ends_the_load_without_leaving_the_screen_loading()
    {
        log.ExpectError("'no-such-scene' cannot be loaded");
        var loader = new GameObject("LoadingScreen").AddComponent<AsyncSceneLoader>();

        loader.LoadScene("no-such-scene");
        // One second outlasts the wait before a load begins, so the failure has happened by the
        // time of the checks.
        host.RunSeconds(1f);

        Assert.False(loader.IsLoading);
        Assert.True(log.Has(LogLevel.Error, "no-such-scene"));
    }

    [Fact]
    public void The_splash_loads_the_city_4_s_of_real_time_after_it_starts_even_while_paused()
    {
        // The registry is static and may already hold the city, so a small stand-alone builder is
        // added only when there is none.
        if (!SceneBuilders.IsRegistered(LoadNextScene.NextScene))
            SceneBuilders.Register(LoadNextScene.NextScene, _ => new GameObject("City"));
        Time.TimeScale = 0.3f;
        new GameObject("Splash").AddComponent<LoadNextScene>();
        host.RunFrame();
        // The splash sets the scale back to 1 when it starts. Setting it to 0 afterwards shows
        // that the countdown ignores the time scale.
        Assert.Equal(1f, Time.TimeScale);
        Time.TimeScale = 0f;

        // With the first frame this makes 3.92 s, just short of 4; the next 0.2 s bring it to 4.12
        // s.
        host.RunSeconds(3.9f);
        Assert.NotEqual(LoadNextScene.NextScene, SceneManager.ActiveSceneName);
        host.RunSeconds(0.2f);
        Assert.Equal(LoadNextScene.NextScene, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_loading_text_shows_each_message_3_s_and_stays_on_the_last()
    {
        var o = new GameObject("Hint");
        // The object stays inactive until the label and the strings are set, so the component does
        // not start without them.
        o.SetActive(false);
        var text = o.AddComponent<LoadingText>();
        var label = new GameObject("label").AddComponent<Engine.UI.Text>();
        text.text = label;
        text.loadingStrings = ["one", "two", "three", "four", "five"];
        o.SetActive(true);
        var shown = new List<string>();

        // A thousand frames are 20 s, well past the last change at about 12 s, so a wrap back to
        // the first message would be caught.
        for (int i = 0; i < 1000; i++)
        {
            // Recorded before the frame runs, so entry 0 is the text right after activation and
            // entry i the text after i frames.
            shown.Add(label.Value);
            host.RunFrame();
        }

        // 50 frames a second: the fifth message from 12 s on, for good.
        var changes = new List<int>();
        for (int i = 1; i < shown.Count; i++)
            if (shown[i] != shown[i - 1])
                changes.Add(i);

        // 50 frames a second: a message every 3 s (each wait ends on the first frame past it), the fifth from 12 s on, for good.
        Assert.Equal("one", shown[0]);
        Assert.Equal(4, changes.Count);
        // The changes are due at frames 150, 300, 450 and 600. Each wait can overrun by a frame
        // and the delays add up, hence the margin of 4.
        for (int k = 0; k < 4; k++)
            Assert.InRange(changes[k], 150 * (k + 1), (150 * (k + 1)) + 4);
        Assert.Equal("five", shown[^1]);
        Assert.Equal(5, text.Count);
    }

    /// <summary>
    /// Each yield ends one step and reports the share done, from 0.1 after Built0 to 1 after
    /// Built9, so finding Built9 proves that the builder ran to its end.
    /// </summary>
    private static IEnumerable<float> Build(Scene scene)
    {
        for (int i = 0; i < 10; i++)
        {
            _ = new GameObject("Built" + i);
            yield return (i + 1) / 10f;
        }
    }


}
