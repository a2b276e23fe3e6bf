/*
 * Drives WaitingPanelController frame by frame, then the quality code and settings widgets that
 * depend on it. A wait ends after a number of frames or when a condition holds, runs its callback,
 * and hides the panel once no other wait is left. QualityManager uses this to put off a change
 * made while the game is paused. The tests step the headless host by exact frame counts, so an
 * extra or missing RunFrame changes their meaning.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.GlobalComponent;
using Game.GlobalComponent.Quality;
using Game.Tests.Core.Save;

namespace Game.Tests.Core.Quality;

/// <summary>The waiting panel behind deferred work, the quality change made during the pause, and the settings controls.</summary>
public sealed class WaitingPanelTests : IDisposable
{
    private readonly MemoryStoreScope prefs = new();
    private readonly HeadlessHost host = new();
    private readonly WaitingPanelController waiting;
    private readonly GameObject panel;
    private readonly Camera camera;

    public WaitingPanelTests()
    {
        panel = new GameObject("PanelWaiting");
        // Hidden before the controller gets it, so a later true from IsActivate comes from a wait
        // or from the test itself.
        panel.SetActive(false);
        waiting = new GameObject("Waiting").AddComponent<WaitingPanelController>();
        waiting.PanelWaiting = panel;
        camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
    }

    public void Dispose()
    {
        // The time scale is static, and a test that fails before ResumeGame would leave it changed
        // for the tests after it.
        Time.TimeScale = 1f;
        host.Dispose();
        prefs.Dispose();
    }

    [Fact]
    public void A_frame_wait_runs_its_callback_at_the_end_of_the_last_frame_and_the_panel_stays_up_until_every_wait_is_done()
    {
        var done = new List<string>();
        // Two overlapping waits: the first ends in frame 3 and must leave the panel up for the
        // second, which ends in frame 5 and closes it.
        waiting.StartWaiting(() => done.Add("three"), 3);
        waiting.StartWaiting(() => done.Add("five"), 5);
        Assert.True(waiting.IsActivate);

        host.RunFrames(2);
        Assert.Empty(done);
        host.RunFrame();
        Assert.Equal(["three"], done);
        Assert.True(waiting.IsActivate);
        host.RunFrames(2);
        Assert.Equal(["three", "five"], done);
        Assert.False(waiting.IsActivate);
    }

    [Fact]
    public void A_condition_wait_ends_in_the_first_frame_it_holds_and_a_callback_may_start_another_wait()
    {
        bool ready = false;
        int calls = 0;
        // The outer callback starts a one-frame wait of its own. The panel must therefore stay up
        // in the frame where the condition turns true, and calls rises only in the frame after.
        waiting.StartWaiting(() => waiting.StartWaiting(() => calls++, 1), () => ready);
        host.RunFrames(4);
        Assert.Equal(0, calls);
        ready = true;
        host.RunFrame();
        Assert.True(waiting.IsActivate);
        host.RunFrame();
        Assert.Equal(1, calls);
        Assert.False(waiting.IsActivate);

        // The cast names the overload that takes a condition; a null condition counts as met, so
        // the callback runs in the next frame.
        waiting.StartWaiting(() => calls++, (Func<bool>?)null);
        host.RunFrame();
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Removing_an_unknown_id_leaves_the_panel_as_it_is_and_ids_start_above_the_lowest()
    {
        // Raised by hand with no wait behind it, so a removal that closed the panel merely because
        // no ids are left would show up here.
        panel.SetActive(true);
        waiting.RemoveIDCoroutine(12345);
        Assert.True(waiting.IsActivate);

        // These are exact values from a static counter, so the test starts no wait beforehand that
        // could use up an id.
        Assert.Equal(int.MinValue + 1, WaitingPanelController.GenerateCoroutineID());
        Assert.Equal(int.MinValue + 2, WaitingPanelController.GenerateCoroutineID());
    }

    [Fact]
    public void A_level_chosen_during_the_pause_is_stored_at_once_and_applied_thirty_frames_later_behind_the_panel()
    {
        new GameObject("Quality").AddComponent<QualityManager>();
        // Lets the manager start and apply the stored defaults before the pause; the camera's
        // minimum distance asserted below comes from this frame.
        host.RunFrame();
        int told = 0;
        QualityManager.updateQuality += () => told++;
        GameplayUtils.PauseGame();

        QualityManager.ChangeQuality(QualityLvls.Ultra, true);
        // Storing and announcing happen at once, while the camera still shows the old distance.
        Assert.Equal(QualityLvls.Ultra, QualityManager.QualityLvl);
        Assert.Equal(650, QualityManager.FarClipPlane);
        Assert.Equal(1, told);
        Assert.True(waiting.IsActivate);
        Assert.Equal(QualityManager.MinFarClipPlane, camera.FarClipPlane);

        // One frame short of the wait of 30: the engine level must be unchanged here, and the next
        // single frame applies everything and closes the panel.
        host.RunFrames(29);
        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.Level);
        host.RunFrame();
        Assert.Equal(650f, camera.FarClipPlane);
        Assert.Equal(9, QualitySettings.Level);
        Assert.True(RenderSettings.Fog);
        Assert.False(waiting.IsActivate);
        GameplayUtils.ResumeGame();
    }

    [Fact]
    public void Level_buttons_show_the_current_level_and_choose_theirs_and_the_slider_shows_and_sets_the_view_distance()
    {
        new GameObject("Quality").AddComponent<QualityManager>();
        var buttons = new List<QualityButton>();
        foreach (var lvl in new[] { QualityLvls.Low, QualityLvls.Mid, QualityLvls.High, QualityLvls.Ultra })
        {
            var go = new GameObject(lvl.ToString());
            // Kept inactive while its fields are filled, so the button already knows its level and
            // both state objects when it is switched on.
            go.SetActive(false);
            var button = go.AddComponent<QualityButton>();
            button.QualityLvl = lvl;
            button.OnStateObject = new GameObject("On");
            button.OffStateObject = new GameObject("Off");
            go.SetActive(true);
            buttons.Add(button);
        }
        var holder = new GameObject("ViewDistance");
        holder.SetActive(false);
        // The slider is made as a child before the view is added, and no reference is passed to
        // the view.
        var slider = UIFactory.CreateSlider(holder.Transform, "Slider");
        var view = holder.AddComponent<QualitySlider>();
        holder.SetActive(true);
        host.RunFrame();
        Assert.Equal((100f, 650f, 100f), (slider.MinValue, slider.MaxValue, slider.Value));
        Assert.True(buttons[0].OnStateObject!.ActiveSelf);

        buttons[2].SetQualityLvl();
        // Choosing High must also switch the formerly lit Low button off, so the whole row is
        // checked.
        for (int i = 0; i < buttons.Count; i++)
        {
            Assert.Equal(i == 2, buttons[i].OnStateObject!.ActiveSelf);
            Assert.Equal(i != 2, buttons[i].OffStateObject!.ActiveSelf);
        }
        Assert.Equal(450f, slider.Value);
        Assert.Equal(450f, camera.FarClipPlane);

        slider.Value = 520.7f;
        Assert.Equal(520f, camera.FarClipPlane);
        Assert.Equal(520, QualityManager.FarClipPlane);
        // With ApplyNow off, moving the slider only stores the distance: 300 is kept while the
        // camera stays at 520.
        view.ApplyNow = false;
        slider.Value = 300f;
        Assert.Equal(520f, camera.FarClipPlane);
        Assert.Equal(300, QualityManager.FarClipPlane);

        // After one button is destroyed, a further change must still reach the remaining ones.
        EngineObject.DestroyImmediate(buttons[1].GameObject);
        buttons[3].SetQualityLvl();
        Assert.True(buttons[3].OnStateObject!.ActiveSelf);
    }
}
