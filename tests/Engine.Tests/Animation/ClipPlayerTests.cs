/*
 * Checks ClipPlayer, which plays named clips on an object without a controller. Chest builds a
 * parent with a movable lid and two clips that touch different properties: Open turns the lid and
 * Spin moves it. The tests start a clip, run the host for a while, and read the lid's transform or
 * the player's state.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public sealed class ClipPlayerTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    private static (ClipPlayer Player, Transform Lid) Chest()
    {
        var chest = new GameObject("Chest");
        var lid = new GameObject("Lid");
        // The curves name their target "Lid", which is looked up below the player's object, so the
        // lid has to be its child.
        lid.Transform.SetParent(chest.Transform, false);
        var open = new AnimationClip("Open", 0.5f);
        open.Curve("Lid", CurveProperty.LocalRotation).Key(0, Quaternion.Identity).Key(0.5f, Rotation.Euler(-90, 0, 0));
        var spin = new AnimationClip("Spin", 1f, loop: true);
        var c = spin.Curve("Lid", CurveProperty.LocalPosition);
        c.Key(0, Vector3.Zero).Key(0.5f, Vector3.UnitY);
        var player = chest.AddComponent<ClipPlayer>();
        // Switched off so that nothing plays until a test asks for it.
        player.playAutomatically = false;
        player.AddClip(open);
        player.AddClip(spin);
        return (player, lid.Transform);
    }

    [Fact]
    public void A_named_clip_plays_to_its_end_and_holds_there()
    {
        var (player, lid) = Chest();
        Assert.True(player.Play("Open"));
        host.RunSeconds(0.25f);
        Assert.True(player.IsPlayingClip("Open"));
        // Half of -90 is -45, which reads as 315. The margin is there because 0.25 s is not a
        // whole number of 0.02 s frames.
        Assert.InRange(lid.LocalEulerAngles.X, 312f, 318f); // halfway up to -90

        host.RunSeconds(1f);
        Assert.False(player.IsPlaying);
        Assert.Equal(270f, lid.LocalEulerAngles.X, 0);
    }

    [Fact]
    public void Stop_leaves_the_pose_and_a_disabled_player_does_not_step()
    {
        var (player, lid) = Chest();
        player.Play("Spin");
        host.RunSeconds(0.25f);
        float at = lid.LocalPosition.Y;
        player.Enabled = false;
        host.RunSeconds(0.2f);
        Assert.Equal(at, lid.LocalPosition.Y);

        player.Enabled = true;
        // No frame runs between enabling and stopping, so the clip cannot move the lid in between.
        player.Stop();
        host.RunSeconds(0.2f);
        Assert.Equal(at, lid.LocalPosition.Y);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Unknown_clips_are_refused_with_a_warning()
    {
        using var log = new LogWatch();
        var (player, _) = Chest();
        Assert.False(player.Play("Explode"));
        Assert.True(log.Has(LogLevel.Warning, "'Explode'"));
    }

    [Fact]
    public void A_cross_fade_blends_out_the_clip_before()
    {
        var (player, lid) = Chest();
        player.Play("Spin");
        host.RunSeconds(0.5f); // lid up at 1
        // Open has no position curve, so as Spin loses weight the lid sinks from 1 to its rest
        // height 0: about 0.5 halfway through the fade.
        player.CrossFade("Open", 0.2f);
        host.RunSeconds(0.1f);
        Assert.InRange(lid.LocalPosition.Y, 0.2f, 0.8f);
        host.RunSeconds(0.2f);
        Assert.Equal(0f, lid.LocalPosition.Y, 4);
    }
}
