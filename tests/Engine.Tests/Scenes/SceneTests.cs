/*
 * Tests scene loading, unloading and activation with small scenes registered as builder functions.
 * The host field is created first; the constructor then registers the builders and subscribes
 * handlers that turn load and unload events into text in the events list. Direct LoadScene calls
 * take effect at once, while loads requested inside a frame or asynchronously need host.RunFrame
 * to complete.
 */
using Engine.Hosting;

namespace Engine.Tests.Scenes;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> events = new();

    public SceneTests()
    {
        SceneBuilders.Register("alpha", _ => new GameObject("alpha-thing"));
        SceneBuilders.Register("beta", _ => new GameObject("beta-thing"));
        SceneBuilders.Register("stepped", Stepped);
        SceneManager.SceneLoaded += (s, m) => events.Add($"loaded {s.Name} {m}");
        SceneManager.SceneUnloaded += s => events.Add($"unloaded {s.Name}");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Makes one object per step and yields the finished share: 0.25, 0.5, 0.75, 1. An asynchronous
    /// load takes one step per frame, so this scene needs four frames to build.
    /// </summary>
    private static IEnumerable<float> Stepped(Scene scene)
    {
        for (int i = 0; i < 4; i++)
        {
            new GameObject($"part{i}").AddComponent<Waker>();
            yield return (i + 1) / 4f;
        }
    }

    private sealed class Waker : Component
    {
        /// <summary>
        /// Static because the builder hands out no references to its components; the test that
        /// reads it sets it to zero first.
        /// </summary>
        public static int Woken;
        protected internal override void Awake() => Woken++;
    }

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_objects_marked_to_stay()
    {
        SceneManager.LoadScene("alpha");
        var keeper = new GameObject("keeper");
        // The keeper is created in alpha and would go with it when beta replaces that scene.
        EngineObject.DontDestroyOnLoad(keeper);
        SceneManager.LoadScene("beta");

        Assert.Equal("beta", SceneManager.ActiveSceneName);
        Assert.Null(GameObject.Find("alpha-thing"));
        Assert.NotNull(GameObject.Find("beta-thing"));
        Assert.True(keeper);
        // The host begins with a scene named Empty, and in each pair the old scene's unload is
        // reported before the new one's load.
        Assert.Equal(["unloaded Empty", "loaded alpha Single", "unloaded alpha", "loaded beta Single"], events);
    }

    [Fact]
    public void Additive_load_keeps_the_active_scene_and_unload_removes_only_its_objects()
    {
        SceneManager.LoadScene("alpha");
        SceneManager.LoadScene("beta", LoadSceneMode.Additive);
        Assert.Equal("alpha", SceneManager.ActiveSceneName);
        Assert.Equal(2, SceneManager.SceneCount);
        var fresh = new GameObject("fresh");
        // New objects join the active scene, not the one loaded last.
        Assert.Equal("alpha", fresh.Scene.Name);

        SceneManager.UnloadScene("beta");
        Assert.Null(GameObject.Find("beta-thing"));
        Assert.NotNull(GameObject.Find("alpha-thing"));
    }

    [Fact]
    public void Load_requested_inside_a_frame_happens_at_its_end()
    {
        SceneManager.LoadScene("alpha");
        // This object lives in alpha, so its disappearance after the frame confirms that the
        // replacement took place.
        var trigger = new GameObject("t").AddComponent<LoadOnUpdate>();
        host.RunFrame();
        Assert.Equal("beta", SceneManager.ActiveSceneName);
        Assert.True(trigger == null);
    }

    private sealed class LoadOnUpdate : Component
    {
        protected internal override void Update()
        {
            SceneManager.LoadScene("beta");
            // Right after the request the old scene is still active, so the rest of the frame runs
            // in it.
            Assert.Equal("alpha", SceneManager.ActiveSceneName);
        }
    }

    [Fact]
    public void Asynchronous_load_takes_a_step_per_frame_reports_progress_and_can_hold_at_ninety_percent()
    {
        Waker.Woken = 0;
        var op = SceneManager.LoadSceneAsync("stepped")!;
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            host.RunFrame();
            seen.Add(MathF.Round(op.Progress, 3));
        }
        // Building counts for nine tenths of the progress: 0.25 × 0.9 = 0.225 after the first
        // frame and 1 × 0.9 = 0.9 after the fourth. The other four frames stay there because
        // activation is held back.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f], seen);
        // All four parts exist by now, but they wake only when the scene is activated.
        Assert.Equal(0, Waker.Woken);
        Assert.False(op.IsDone);

        bool completed = false;
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        host.RunFrame();
        Assert.True(op.IsDone && completed);
        Assert.Equal(4, Waker.Woken);
        Assert.Equal("stepped", SceneManager.ActiveSceneName);
        // Activation restarts this clock, and no further frame has run since.
        Assert.Equal(0f, Time.TimeSinceSceneLoad);
    }

    [Fact]
    public void Unknown_scene_is_refused_with_an_error()
    {
        using var log = new LogWatch();
        log.ExpectError("scene 'nowhere' cannot be loaded");
        Assert.False(SceneManager.LoadScene("nowhere"));
        // The two load calls refuse differently: false from the direct one, null from the
        // asynchronous one.
        Assert.Null(SceneManager.LoadSceneAsync("nowhere"));
        Assert.True(log.Has(LogLevel.Error, "nowhere"));
    }

    [Fact]
    public void Scene_random_is_the_same_for_the_same_scene_and_seed()
    {
        SceneManager.LoadScene("alpha");
        // The first draw is taken after each load, because reloading starts the scene's generator
        // over and a later draw would differ.
        var first = SceneManager.GetActiveScene().Random.NextUInt();
        SceneManager.LoadScene("alpha");
        Assert.Equal(first, SceneManager.GetActiveScene().Random.NextUInt());
    }
}
