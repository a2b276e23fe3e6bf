/*
 * Plays cutscenes in the full playable yard and checks when frames change, how a run ends and what
 * happens to the camera. Each test puts frames together from steps, starts them through the rig or
 * by name, lets game time pass with Seconds and then reads the current index, the playing steps
 * and the rig's two counters. Done counts runs that ended normally and Forced those that were cut
 * short, so a pair such as (1, 0) shows both that the right callback came and that it came once.
 * Step lengths and waiting times are chosen together, with slack around each expected change;
 * alter one and the other has to follow.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Modes;
using Game.GlobalComponent;

namespace Game.Tests.Quests.Cutscenes;

/// <summary>The cutscene player: frames in order, their time-outs, main steps, the hero's death and the camera steps.</summary>
public sealed class CutsceneManagerTests
{
    [Fact]
    public void Frames_play_in_order_with_their_steps_started_together_and_the_run_ends_with_its_callback()
    {
        // Declared before the rig and so disposed after it, which keeps the log watched while the
        // yard is built and torn down.
        using var log = new LogWatch();
        using var rig = new CutsceneRig();
        var a = CutsceneRig.Fade(0.3f);
        var b = CutsceneRig.Fade(0.6f);
        var c = CutsceneRig.Fade(0.3f);
        var cutscene = rig.Cutscene(CutsceneRig.Frame(10f, false, a, b), CutsceneRig.Frame(10f, false, c));

        rig.Play(cutscene);
        Assert.True(a.IsPlaying && b.IsPlaying && !c.IsPlaying);
        Assert.True(rig.Panel.CutsceneAnimator!.GameObject.ActiveSelf);

        // At 0.45 s the 0.3 s step is over but the 0.6 s one still holds the frame. At 0.75 s the
        // second frame is running, and at 1.25 s its 0.3 s step has ended too. The 10 s limits
        // never come into play.
        rig.Seconds(0.45f);
        Assert.Equal(0, cutscene.CurrentIndex());
        rig.Seconds(0.3f);
        Assert.Equal(1, cutscene.CurrentIndex());
        Assert.True(c.IsPlaying);
        rig.Seconds(0.5f);

        Assert.Equal((1, 0), (rig.Done, rig.Forced));
        Assert.False(cutscene.Inited);
        Assert.False(rig.Panel.CutsceneAnimator!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The false row has a frame without steps: it does not end at once but waits out its 1 s and
    /// is then forced to stop in the same way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_frame_outlasting_its_time_force_stops_the_whole_cutscene(bool withStep)
    {
        using var log = new LogWatch();
        using var rig = new CutsceneRig();
        var endless = CutsceneRig.Fade(100f);
        var later = CutsceneRig.Fade(0.1f);
        var cutscene = rig.Cutscene(
            withStep ? CutsceneRig.Frame(1f, false, endless) : CutsceneRig.Frame(1f, false),
            CutsceneRig.Frame(10f, false, later));

        rig.Play(cutscene);
        rig.Seconds(1.2f);

        Assert.Equal((0, 1), (rig.Done, rig.Forced));
        Assert.False(cutscene.Inited);
        Assert.False(endless.IsPlaying);
        Assert.False(later.IsPlaying);
        Assert.False(rig.Panel.CutsceneAnimator!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// After 0.5 s the 0.2 s main step is over in both rows. With the flag set, that ends the frame
    /// and cuts the 5 s step short; without it, the frame waits for the slow step and stays at
    /// index 0.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void With_the_main_action_end_a_frame_ends_as_its_main_step_ends_and_its_other_steps_are_ended(bool endMain, int frameAfter)
    {
        using var log = new LogWatch();
        using var rig = new CutsceneRig();
        var main = CutsceneRig.Fade(0.2f, main: true);
        var slow = CutsceneRig.Fade(5f);
        var cutscene = rig.Cutscene(CutsceneRig.Frame(10f, endMain, main, slow), CutsceneRig.Frame(10f, false, CutsceneRig.Fade(5f)));

        rig.Play(cutscene);
        rig.Seconds(0.5f);

        Assert.Equal(frameAfter, cutscene.CurrentIndex());
        Assert.False(main.IsPlaying);
        Assert.Equal(!endMain, slow.IsPlaying);
    }

    [Fact]
    public void A_resurrection_alone_in_its_frame_ends_the_frame_at_once()
    {
        using var log = new LogWatch();
        using var rig = new CutsceneRig();
        var next = CutsceneRig.Fade(5f);
        var cutscene = rig.Cutscene(CutsceneRig.Frame(10f, false, CutsceneRig.Step<CutsceneResurrection>()), CutsceneRig.Frame(10f, false, next));

        rig.Play(cutscene);

        // No time has passed since Play, so the first frame has to finish inside the start itself
        // and hand over to the second.
        Assert.Equal(1, cutscene.CurrentIndex());
        Assert.True(next.IsPlaying);
    }

    [Fact]
    public void The_heros_death_force_stops_the_cutscene_once_and_after_the_run_it_changes_nothing()
    {
        using var log = new LogWatch();
        using var rig = new CutsceneRig();
        var step = CutsceneRig.Fade(5f);
        var cutscene = rig.Cutscene(CutsceneRig.Frame(10f, false, step));
        rig.Play(cutscene);

        rig.Player.Die();
        rig.Seconds(0.2f);

        Assert.Equal((0, 1), (rig.Done, rig.Forced));
        Assert.False(step.IsPlaying);
        Assert.False(rig.Panel.CutsceneAnimator!.GameObject.ActiveSelf);

        // The death runs to its end (its offers over the black screen included) and he is back on his feet.
        Assert.True(rig.Yard.World.Host.RunUntil(() => !rig.Player.IsDead && Time.TimeScale > 0f, 2000), "he did not come back");
        rig.Seconds(0.2f);
        // A second death with no cutscene running: a manager that still listened would raise
        // Forced to 2.
        rig.Player.Die();
        rig.Seconds(0.2f);
        Assert.Equal((0, 1), (rig.Done, rig.Forced));
    }

    [Fact]
    public void Camera_steps_in_consecutive_frames_keep_the_cutscene_camera_until_the_last_ends()
    {
        using var log = new LogWatch();
        using var rig = new CutsceneRig();
        var director = CameraManager.Instance!;
        var before = director.CurrentMode;
        var template = new GameObject("CutsceneCamera");
        // The camera template stays inactive while its config and mode are added, and the steps of
        // both frames share it.
        template.SetActive(false);
        template.AddComponent<Game.Character.Config.EmptyConfig>();
        var mode = template.AddComponent<EmptyCameraMode>();
        var point = new GameObject("Shot").Transform;
        point.Position = rig.Player.Transform.Position + new Vector3(5f, 4f, -5f);
        var cutscene = rig.Cutscene(
            CutsceneRig.Frame(10f, true, Camera(mode, point), CutsceneRig.Fade(0.3f, main: true)),
            CutsceneRig.Frame(10f, true, Camera(mode, point), CutsceneRig.Fade(0.3f, main: true)));

        rig.Play(cutscene);
        var seen = new List<CameraMode?>();
        float nearest = float.MaxValue;
        // At most 60 × 0.02 = 1.2 s, twice the 0.6 s that the two frames need, so a cutscene that
        // hangs fails the test instead of looping forever.
        for (int i = 0; i < 60 && cutscene.Inited; i++)
        {
            rig.Seconds(0.02f);
            // The run may end inside this step and give the camera back; sampling then would
            // wrongly add the game's own mode to the list.
            if (!cutscene.Inited)
                break;
            seen.Add(director.CurrentMode);
            nearest = MathF.Min(nearest, Vector3.Distance(point.Position, director.SceneCamera!.Transform.Position));
        }

        Assert.Equal(1, rig.Done);
        // The game camera must not come back even for one sample between the two frames.
        Assert.DoesNotContain(before, seen);
        Assert.All(seen, m => Assert.IsType<EmptyCameraMode>(m));
        // The director blends over from the game camera, so the shot is reached, not jumped to.
        Assert.True(nearest < 0.05f, $"the camera came no nearer than {nearest} m to the shot");
        Assert.Same(before, director.CurrentMode);
    }

    [Fact]
    public void A_cutscene_is_played_by_its_name_and_a_missing_one_lets_the_caller_go_on_at_once()
    {
        using var log = new LogWatch();
        using var rig = new CutsceneRig();
        var cutscene = Game.Content.Cutscenes.CutsceneBuilder.FadeThrough("RaceStart", Color.Black, 0.2f);

        Assert.True(CutsceneManager.Play("RaceStart", () => rig.Done++, () => rig.Forced++));
        Assert.True(cutscene.Inited);
        rig.Seconds(0.6f);
        Assert.Equal((1, 0), (rig.Done, rig.Forced));

        Assert.False(CutsceneManager.Play("Nowhere", () => rig.Done++, () => rig.Forced++));
        // The missing name returns false but still calls the normal callback at once, raising Done
        // from 1 to 2, so a caller that waits for the end is not left hanging.
        Assert.Equal((2, 0), (rig.Done, rig.Forced));
    }

    [Fact]
    public void Built_camera_shots_come_in_from_black_hold_each_shot_and_give_the_camera_back()
    {
        using var log = new LogWatch();
        using var rig = new CutsceneRig();
        var director = CameraManager.Instance!;
        var before = director.CurrentMode;
        var hero = rig.Player.Transform.Position;
        var shots = Game.Content.Cutscenes.CutsceneBuilder.CameraShots(
            "RaceIntro",
            new(hero + new Vector3(6f, 3f, 0f), hero, 0.5f),
            new(hero + new Vector3(0f, 3f, 6f), hero, 0.5f));
        var image = rig.Panel.Image!;

        Assert.True(CutsceneManager.Play("RaceIntro", () => rig.Done++, () => rig.Forced++));
        // Read before any time passes: the picture has to be black from the very start.
        Assert.Equal(Color.Black, image.Color);
        rig.Seconds(0.3f);
        Assert.IsType<EmptyCameraMode>(director.CurrentMode);
        // 0.7 s in all, past the first 0.5 s shot and inside the second; the last wait brings it
        // to 1.2 s, beyond both.
        rig.Seconds(0.4f);
        Assert.Equal(1, shots.CurrentIndex());
        Assert.IsType<EmptyCameraMode>(director.CurrentMode);
        rig.Seconds(0.5f);

        Assert.Equal((1, 0), (rig.Done, rig.Forced));
        Assert.Same(before, director.CurrentMode);
    }

    /// <summary>
    /// Builds a new step at each call, so frames can share a mode and a point without sharing the
    /// step's playing state.
    /// </summary>
    private static CustscenCameraControl Camera(CameraMode mode, Transform point)
    {
        var step = CutsceneRig.Step<CustscenCameraControl>();
        step.CameraMode = mode;
        step.CameraPosition = point;
        return step;
    }
}
