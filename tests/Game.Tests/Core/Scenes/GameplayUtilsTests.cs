/*
 * Checks the pause and the screenshots of GameplayUtils on a headless host that moves only when a
 * test runs frames. The pause tests call PauseGame and ResumeGame, directly or through
 * PauseHolder, and read back the time scale, the listener volume and the sound manager. The
 * screenshot tests check ScreenshotPath with fixed times, then PerformScreenshot with the host's
 * clock set and a FakeCapture recording what it is handed. The state involved is static, so
 * Dispose puts back the capture, the host and the store.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Game.GlobalComponent;
using Game.Managers;
using Game.Tests.Core.Save;

namespace Game.Tests.Core.Scenes;

/// <summary>The single pause (time scale, listener volume, game sounds) and the screenshot's file name.</summary>
public sealed class GameplayUtilsTests : IDisposable
{
    /// <summary>
    /// The store is swapped before the host is created, and Dispose undoes the two in reverse.
    /// </summary>
    private readonly MemoryStoreScope prefs = new();
    private readonly HeadlessHost host = new(0.02f);
    private readonly LogWatch log = new();
    private readonly IScreenCapture? originalCapture = GameplayUtils.ScreenCapture;

    public void Dispose()
    {
        GameplayUtils.ScreenCapture = originalCapture;
        log.Dispose();
        host.Dispose();
        prefs.Dispose();
    }

    [Fact]
    public void A_pause_stops_time_silences_the_listener_and_mutes_game_sounds_and_a_resume_undoes_all_three()
    {
        var sounds = SoundManager.instance;
        sounds.SetSoundValue(0.6f);
        var gameSound = new List<float>();
        // Registered after the volume is set, so the list holds only the values sent by the pause
        // and the resume.
        sounds.AddValueChangeByType(SoundManager.SoundType.GameSound, gameSound.Add);
        var mover = new GameObject("Mover").AddComponent<Mover>();
        // A scale other than 1 lets the test tell a restored scale from one simply reset to 1.
        Time.TimeScale = 0.5f;
        host.RunFrames(10);
        float moved = mover.GameSeconds;

        GameplayUtils.PauseGame();

        Assert.True(GameplayUtils.OnPause);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(sounds.GameSoundMuted);
        Assert.Equal([0f], gameSound);
        host.RunFrames(10);
        // Ten more frames ran, but at time scale 0 they add no game time.
        Assert.Equal(moved, mover.GameSeconds);

        GameplayUtils.ResumeGame();

        Assert.False(GameplayUtils.OnPause);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(sounds.GameSoundMuted);
        Assert.Equal([0f, 0.6f], gameSound);
        // Muting leaves the chosen volume alone, which is how the resume can send 0.6 again.
        Assert.Equal(0.6f, sounds.GetSoundValue());
    }

    [Fact]
    public void Pausing_twice_keeps_the_first_time_scale_and_a_resume_without_a_pause_gives_1()
    {
        Time.TimeScale = 0.25f;
        // With no pause there is no saved scale to return to, so the 0.25 is replaced by 1.
        GameplayUtils.ResumeGame();
        Assert.Equal(1f, Time.TimeScale);

        Time.TimeScale = 0.25f;
        GameplayUtils.PauseGame();
        // The second call must not save the current scale, which is already 0, or the resume would
        // leave the game stopped.
        GameplayUtils.PauseGame();
        GameplayUtils.ResumeGame();

        Assert.Equal(0.25f, Time.TimeScale);
    }

    [Fact]
    public void Only_the_holder_that_paused_resumes_the_game()
    {
        var hud = new PauseHolder();
        var offer = new PauseHolder();

        hud.Pause();
        offer.Pause();
        // A holder counts as the one that paused only if the game was running when it asked; the
        // offer came second, so its flag stays false.
        Assert.True(hud.PausedByMe);
        Assert.False(offer.PausedByMe);

        // The offer was opened over the HUD's pause: closing it leaves the game paused.
        offer.Resume();
        Assert.True(GameplayUtils.OnPause);
        Assert.Equal(0f, AudioListener.Volume);

        hud.Resume();
        Assert.False(GameplayUtils.OnPause);
        Assert.False(hud.PausedByMe);

        // A second resume of the same holder does nothing to a pause someone else made since.
        offer.Pause();
        hud.Resume();
        Assert.True(GameplayUtils.OnPause);
        offer.Resume();
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Both sides are multiplied, so factor 3 turns 1280x720 into 3840x2160. Factors below 1 count
    /// as 1, so the name never carries a zero or negative size.
    /// </summary>
    [Theory]
    [InlineData(3, "3840x2160")]
    [InlineData(2, "2560x1440")]
    [InlineData(1, "1280x720")]
    [InlineData(0, "1280x720")]
    [InlineData(-2, "1280x720")]
    public void The_screenshot_name_carries_the_size_times_the_factor(int superSize, string size)
    {
        // Single digits are padded to two: 15:07:09 becomes 150709 in the name.
        var local = new DateTime(2026, 3, 4, 15, 7, 9, DateTimeKind.Local);

        var path = GameplayUtils.ScreenshotPath("/data/game", 1280, 720, superSize, local);

        Assert.Equal("/data/game/screen-" + size + "-260304-150709.png", path);
    }

    [Fact]
    public void Shots_twelve_hours_apart_get_different_names()
    {
        // The hour is written on the 24-hour clock. On a 12-hour clock both names would end in
        // 030000 and the shots would collide.
        var morning = GameplayUtils.ScreenshotPath("/d", 10, 10, 1, new DateTime(2026, 3, 4, 3, 0, 0));
        var afternoon = GameplayUtils.ScreenshotPath("/d", 10, 10, 1, new DateTime(2026, 3, 4, 15, 0, 0));

        Assert.EndsWith("-260304-030000.png", morning);
        Assert.EndsWith("-260304-150000.png", afternoon);
    }

    [Fact]
    public void A_screenshot_is_handed_to_the_capture_in_the_data_folder_at_the_local_time()
    {
        // 21:30:05 UTC with an offset of two hours is 23:30:05 local time, hence the 233005
        // expected below.
        host.Clock.SetWallClock(new DateTime(2026, 7, 1, 21, 30, 5, DateTimeKind.Utc));
        host.Clock.LocalOffset = TimeSpan.FromHours(2);
        var capture = new FakeCapture();

        // The fake is not in place yet, so this call takes no shot; it must warn and must not
        // report a saved file.
        GameplayUtils.PerformScreenshot(2);
        Assert.True(log.Has(LogLevel.Warning, "Screenshot not taken"));
        Assert.False(log.Has(LogLevel.Info, "Screenshot saved"));

        GameplayUtils.ScreenCapture = capture;
        GameplayUtils.PerformScreenshot(2);

        var expected = Application.PersistentDataPath + "/screen-"
            + (2 * Device.ScreenWidth) + "x" + (2 * Device.ScreenHeight) + "-260701-233005.png";
        // One entry shows that the earlier call never reached the fake. The factor is handed on as
        // well as being worked into the name.
        Assert.Equal([(expected, 2)], capture.Shots);
        Assert.True(log.Has(LogLevel.Info, "Screenshot saved to location: " + expected));
    }

    private sealed class FakeCapture : IScreenCapture
    {
        public bool CanCapture => true;

        public readonly List<(string Path, int SuperSize)> Shots = new();

        public void Capture(string path, int superSize) => Shots.Add((path, superSize));
    }

    private sealed class Mover : Component
    {
        public float GameSeconds;

        /// <summary>
        /// Sums scaled time, so the total stands still while the time scale is 0.
        /// </summary>
        protected override void Update() => GameSeconds += Time.DeltaTime;
    }
}
