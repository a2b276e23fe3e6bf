/*
 * Drives the training hint queue in a headless engine that steps 0.1 s a frame, against an
 * in-memory store. A test calls Build for a manager with its hints, runs simulated time, acts
 * through a tap, a skip, an axis or a toggle, and then reads CurrentTraining, Queue and the stored
 * names. Build sets the start delay to 1 s, so running 1.3 s brings up the first hint. Completed
 * names live in the static BaseProfile, which is why they can outlast a host and why a restart can
 * be imitated by replacing the host alone.
 */
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Game.GlobalComponent;
using Game.GlobalComponent.Training;
using Game.Tests.Core.Save;
using Game.UI;
using Xunit;

namespace Game.Tests.CameraUI.Training;

/// <summary>The hint queue: each hint once, stored, with the pause between hints, the input hints and the switches.</summary>
public sealed class TrainingManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the store is in place before the host starts. Dispose
    /// goes the other way round, so the host shuts down while the store still exists.
    /// </summary>
    private readonly MemoryStoreScope store = new();
    /// <summary>
    /// Not readonly, because Restart swaps it for a new one in the middle of a test.
    /// </summary>
    private HeadlessHost host = new(0.1f);

    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
    }

    private sealed class Rig
    {
        public required TrainingManager Manager;
        public required GameObject Panel;
        public required List<TrainingBase> Hints;
    }

    /// <summary>A manager over one control per hint; the input hint (when asked) tests "Horizontal" for 2 s.</summary>
    private static Rig Build(float between = 1f, bool inputHint = false, params string[] names)
    {
        var canvas = UIFactory.CreateCanvas("HintCanvas").Transform;
        var go = new GameObject("Hints");
        // The object stays inactive while the manager's fields are filled in and is switched on at
        // the end of Build, so the manager never becomes active half configured.
        go.SetActive(false);
        var manager = go.AddComponent<TrainingManager>();
        manager.TimeToStartTrainings = 1f;
        manager.TimeBetweenTrainings = between;
        manager.TrainingPanel = UIFactory.CreateRect("Overlay", canvas).GameObject;
        manager.TrainingPanel.SetActive(false);
        manager.MessageText = UIFactory.CreateText(canvas, "Message", string.Empty);
        manager.EmptyHelper = UIFactory.CreateRect("Helper", canvas);
        manager.Pointers.Add(UIFactory.CreateImage(canvas, "Frame", Color.White).RectTransform);
        var hints = new List<TrainingBase>();
        foreach (string name in names)
        {
            // The 100 by 50 size matters: the frame test expects it enlarged by 1.2, which gives
            // 120 by 60.
            var control = UIFactory.CreateRect("Control" + name, canvas, new System.Numerics.Vector2(100f, 50f));
            var hintObject = new GameObject("Hint" + name);
            TrainingBase hint = inputHint
                ? hintObject.AddComponent<TrainingInput>()
                : hintObject.AddComponent<TrainingBase>();
            // CanBeNegative lets pushes to the left count as use; the input test relies on it with
            // -1 and -0.5.
            if (hint is TrainingInput input)
                input.TestableAxis.Add(new TrainingInput.TestAxis { AxisName = "Horizontal", CanBeNegative = true });
            hint.TrainingName = name;
            hint.ObjectForActive = control;
            hint.ObjectDescription = "About " + name;
            hintObject.SetActive(false);
            hints.Add(hint);
            manager.StartTrainings.Add(hint);
        }
        go.SetActive(true);
        return new Rig { Manager = manager, Panel = manager.TrainingPanel, Hints = hints };
    }

    /// <summary>
    /// A missing array reads as an empty one, so the tests can compare the result without a null
    /// check.
    /// </summary>
    private static string[] Stored() => BaseProfile.ResolveArray<string>(TrainingManager.CompletedTrainingsArrayName) ?? [];

    /// <summary>
    /// Disposes the host but keeps the store, so completed names survive as they would between two
    /// runs. A rig built earlier belongs to the old host, so Build must be called again afterwards.
    /// </summary>
    private void Restart()
    {
        host.Dispose();
        host = new HeadlessHost(0.1f);
    }

    [Fact]
    public void A_tap_hint_pauses_the_game_until_tapped_is_stored_and_is_not_shown_after_a_restart()
    {
        var rig = Build(names: "Jump");
        host.RunSeconds(1.3f);

        Assert.Same(rig.Hints[0], rig.Manager.CurrentTraining);
        Assert.True(rig.Panel.ActiveSelf);
        Assert.True(GameplayUtils.OnPause);
        Assert.False(BackButton.BackButtonsActive);
        Assert.Equal("About Jump", rig.Manager.MessageText!.Value);
        // The frame is 20 % larger than the control.
        Assert.Equal(120f, rig.Manager.Pointers[0].SizeDelta.X, 3);
        Assert.Equal(60f, rig.Manager.Pointers[0].SizeDelta.Y, 3);

        rig.Manager.ClickOnBlockerPanel();
        Assert.False(GameplayUtils.OnPause);
        Assert.False(rig.Panel.ActiveSelf);
        Assert.True(BackButton.BackButtonsActive);
        Assert.Equal(["Jump"], Stored());

        Restart();
        rig = Build(names: "Jump");
        // Three seconds is well past the 1 s start delay, so a null hint here means it was left
        // out, not that it is still waiting.
        host.RunSeconds(3f);
        Assert.Null(rig.Manager.CurrentTraining);
        Assert.Empty(rig.Manager.Queue);
    }

    [Fact]
    public void The_next_hint_waits_the_pause_after_the_last_one_ended()
    {
        var rig = Build(between: 5f, names: ["A", "B"]);
        host.RunSeconds(1.3f);
        rig.Manager.ClickOnBlockerPanel();

        // The pause counts from the tap, not from the start: 4.8 s is just short of the 5 s pause,
        // and the further 0.3 s makes 5.1 s and passes it.
        host.RunSeconds(4.8f);
        Assert.Null(rig.Manager.CurrentTraining);
        host.RunSeconds(0.3f);
        Assert.Same(rig.Hints[1], rig.Manager.CurrentTraining);
    }

    [Fact]
    public void An_input_hint_ends_after_two_seconds_of_use_in_several_pushes_and_ignores_taps()
    {
        var axis = VirtualInput.RegisterAxis("Horizontal");
        try
        {
            var rig = Build(inputHint: true, names: "Move");
            host.RunSeconds(1.3f);
            Assert.False(GameplayUtils.OnPause);
            // A tap would end an ordinary hint; this one must still be current afterwards.
            rig.Manager.ClickOnBlockerPanel();
            Assert.NotNull(rig.Manager.CurrentTraining);

            // The two full pushes give 0.9 + 0.9 = 1.8 s of use, and the 0.9 s at zero between
            // them adds nothing, so the 2 s are not reached. The last 0.3 s at -0.5 brings the
            // total to 2.1 s and ends the hint.
            foreach (float push in new[] { -1f, 0f, 1f })
            {
                axis.Update(push);
                host.RunSeconds(0.9f);
            }
            Assert.NotNull(rig.Manager.CurrentTraining);
            axis.Update(-0.5f);
            host.RunSeconds(0.3f);

            Assert.Null(rig.Manager.CurrentTraining);
            Assert.Equal(["Move"], Stored());
        }
        finally
        {
            // The axis sits in a static registry, so it is removed even when an assertion throws.
            VirtualInput.UnregisterAxis(axis);
        }
    }

    [Fact]
    public void Skipping_stores_the_hint_on_screen_and_shows_no_other()
    {
        var rig = Build(names: ["A", "B"]);
        // Starts at -1 so that an event that is never raised cannot pass the check for 1.
        int reported = -1;
        TrainingManager.SkipTrainingEvent = n => reported = n;
        host.RunSeconds(1.3f);

        rig.Manager.SkipTraining();
        // Five seconds is longer than the 1 s pause between hints, so B would have appeared by now
        // if skipping had not stopped the queue.
        host.RunSeconds(5f);

        Assert.Null(rig.Manager.CurrentTraining);
        Assert.Equal(["A"], Stored());
        Assert.Equal(1, reported);
        Assert.True(BaseProfile.SkipTraining);
        Assert.False(GameplayUtils.OnPause);
    }

    [Fact]
    public void The_progress_reset_and_the_switch_turned_on_play_every_hint_again()
    {
        var rig = Build(names: "A");
        host.RunSeconds(1.3f);
        rig.Manager.ClickOnBlockerPanel();
        Assert.True(TrainingManager.IsCompleted("A"));

        // The reset clears this run's list as well as the stored one.
        BaseProfile.ClearBaseProfileWithoutSystemSettings();
        Assert.Empty(Stored());
        Assert.False(TrainingManager.IsCompleted("A"));

        // Clearing the profile does not put the hint back in this manager's queue, so the test
        // adds it by hand and then waits out the 1 s pause.
        rig.Manager.AddTrainingInQueue(rig.Hints[0]);
        host.RunSeconds(1.3f);
        rig.Manager.ClickOnBlockerPanel();
        Assert.Equal(["A"], Stored());

        var toggle = new GameObject("Toggle").AddComponent<TrainingToggle>();
        // The argument is the opposite of the stored flag: false means no training and sets
        // SkipTraining, while true clears it and also empties the completed list.
        toggle.ToggleAction(false);
        Assert.True(BaseProfile.SkipTraining);
        toggle.ToggleAction(true);
        Assert.False(BaseProfile.SkipTraining);
        Assert.Empty(Stored());
        Assert.False(TrainingManager.IsCompleted("A"));
    }

    [Fact]
    public void A_hint_whose_control_is_hidden_is_dropped_and_a_shown_control_queues_its_hint()
    {
        var rig = Build(names: "A");
        // Hidden before any frame has run, so the hint is already unusable when its turn comes.
        rig.Hints[0].ObjectForActive!.GameObject.SetActive(false);
        host.RunSeconds(1.3f);
        Assert.Null(rig.Manager.CurrentTraining);
        Assert.Empty(rig.Manager.Queue);

        rig.Hints[0].ObjectForActive!.GameObject.SetActive(true);
        // No frame runs between showing the control and this check, so the activation itself must
        // queue the hint.
        Assert.Single(rig.Manager.Queue);
        host.RunSeconds(1.2f);
        Assert.Same(rig.Hints[0], rig.Manager.CurrentTraining);
    }
}
