/*
 * Drives a timeline player and a camera rig through a headless host, so time moves only when a
 * test runs frames. Fixture builds a two-second timeline with a prop, a moving shot and two
 * signals, and leaves its object inactive; each test activates it to start play, then runs the
 * host past chosen moments and checks the poses and the list of heard events. Input and time scale
 * are global, so Dispose resets both before it drops the host.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Timeline;

public sealed class TimelinePlayerTests : IDisposable
{
    private readonly HeadlessHost host = new(0.1f);
    private readonly ScriptedInputSource devices = new();

    public TimelinePlayerTests() => InputSystem.Install(devices);

    public void Dispose()
    {
        InputSystem.Uninstall();
        // The pause test sets the scale to 0, and a failure there would leave the clock stopped
        // for later tests.
        Time.TimeScale = 1f;
        host.Dispose();
    }

    private static (TimelinePlayer Player, GameObject Prop, Transform Shot, List<string> Heard) Fixture()
    {
        var prop = new GameObject("Prop");
        var shot = new GameObject("Shot").Transform;
        var timeline = new Engine.Timeline { Duration = 2f };
        timeline.Activations.Add(new ActivationClip(prop, 0.5f, 1.5f));
        timeline.Signals.Add(new TimelineSignal(0f, "start"));
        timeline.Signals.Add(new TimelineSignal(1f, "shake"));
        var motion = new MotionTrack(shot);
        motion.Key(0f, Vector3.Zero, Quaternion.Identity).Key(2f, new Vector3(0f, 0f, 10f), Quaternion.Identity);
        timeline.Motions.Add(motion);
        var go = new GameObject("Cutscene");
        // Inactive before the player is added, so that play can't begin until the asset and
        // handlers are in place; the signal at 0 would otherwise be missed.
        go.SetActive(false);
        var player = go.AddComponent<TimelinePlayer>();
        player.Asset = timeline;
        var heard = new List<string>();
        player.Signal += heard.Add;
        // The end goes into the same list as the signals, so one comparison checks both order and
        // count.
        player.Ended += () => heard.Add("end");
        return (player, prop, shot, heard);
    }

    [Fact]
    public void Showing_it_plays_its_tracks_on_the_game_clock_and_reports_each_signal_once_then_its_end()
    {
        var (player, prop, shot, heard) = Fixture();
        player.GameObject.SetActive(true);
        // The signal at 0 is raised by the activation itself, before any frame has run.
        Assert.Equal(["start"], heard);
        Assert.False(prop.ActiveSelf);
        host.RunSeconds(0.75f);
        Assert.True(prop.ActiveSelf);
        // Eased in: behind a steady pace (4 m at 0.8 s).
        Assert.InRange(shot.Position.Z, 1f, 3.9f);
        // Passes 1 s, where "shake" lies; the next step passes 1.5 s, where the prop's clip ends,
        // and the one after that passes the 2 s duration.
        host.RunSeconds(0.5f);
        Assert.Equal(["start", "shake"], heard);
        host.RunSeconds(0.5f);
        Assert.False(prop.ActiveSelf);
        host.RunSeconds(0.5f);
        Assert.Equal(["start", "shake", "end"], heard);
        Assert.False(player.IsPlaying);
        Assert.Equal(10f, shot.Position.Z, 3);
        // Running on after the end must not report anything again.
        host.RunSeconds(1f);
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void A_pause_holds_it_until_resumed_and_a_stopped_clock_holds_it_too()
    {
        var (player, _, shot, heard) = Fixture();
        // Pauses from inside the signal callback, so the player must cope with a state change
        // while it is reporting.
        player.Signal += name =>
        {
            if (name == "shake")
                player.Pause();
        };
        player.GameObject.SetActive(true);
        host.RunSeconds(1.55f);
        Assert.True(player.IsPaused);
        float held = shot.Position.Z;
        host.RunSeconds(3f);
        // Exact equality: the shot must not move at all during the 3 s pause.
        Assert.Equal(held, shot.Position.Z);
        Assert.DoesNotContain("end", heard);
        player.Resume();
        // Resumed, but with scale 0 game time stands still, so the end still can't come.
        Time.TimeScale = 0f;
        host.RunSeconds(2f);
        Assert.DoesNotContain("end", heard);
        Time.TimeScale = 1f;
        // Play stopped near 1 s of 2, so 1.2 s is enough to reach the end.
        host.RunSeconds(1.2f);
        Assert.Equal(["start", "shake", "end"], heard);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("click")]
    public void Skipping_jumps_to_the_end_poses_and_reports_the_end_without_the_signals_between(string how)
    {
        var (player, prop, shot, heard) = Fixture();
        player.GameObject.SetActive(true);
        // Past 0.5 s, so the prop is shown, but before "shake" at 1 s, which the skip must then
        // leave unreported.
        host.RunSeconds(0.7f);
        Assert.True(prop.ActiveSelf);
        if (how == "escape")
            devices.TapKey(KeyCode.Escape);
        else
        {
            devices.PressMouse();
        }
        host.RunFrames(2);
        devices.ReleaseMouse();
        Assert.Equal(["start", "end"], heard);
        // The prop's clip closes at 1.5 s, so the state at the end is hidden although it was
        // showing when skipped.
        Assert.False(prop.ActiveSelf);
        Assert.Equal(10f, shot.Position.Z, 3);
    }

    [Fact]
    public void The_rig_draws_the_first_shown_shot_only_while_one_is_shown_and_its_shake_ends_where_it_began()
    {
        var rig = new GameObject("Rig").AddComponent<VirtualCameraRig>();
        var (a, b) = (new GameObject("ShotA").Transform, new GameObject("ShotB").Transform);
        a.Position = new Vector3(1f, 2f, 3f);
        b.Position = new Vector3(-5f, 0f, 0f);
        // A comes first in the list but is hidden, so the rig falls through to B until A is shown.
        a.GameObject.SetActive(false);
        rig.Shots.Add(a);
        rig.Shots.Add(b);
        host.RunFrame();
        Assert.True(rig.Drawing);
        Assert.Equal(b.Position, rig.Transform.Position);
        a.GameObject.SetActive(true);
        host.RunFrame();
        Assert.Equal(a.Position, rig.Transform.Position);

        rig.Shake(1f, 0.8f);
        host.RunSeconds(0.3f);
        // The shake offsets the lens relative to the rig, which leaves the rig's own position to
        // the shot.
        Assert.NotEqual(Vector3.Zero, rig.Lens.LocalPosition);
        host.RunSeconds(1f);
        // By 1.3 s the offset must be exactly zero, or each shake would leave the view slightly
        // displaced.
        Assert.Equal(Vector3.Zero, rig.Lens.LocalPosition);

        a.GameObject.SetActive(false);
        b.GameObject.SetActive(false);
        host.RunFrame();
        Assert.False(rig.Drawing);
    }
}
