/*
 * Checks how an AmbientSoundPoint turns the player's distance, or a body touching its trigger,
 * into looped sources that start, fade and stop. Each test sets up its scene through the rig and
 * then advances simulated time on rig.Host, because zones react only while frames run. IsPlaing
 * tells whether the zone counts as on, Muting tells that its points are heading for their low
 * level, and CurrentVolume tells where one point stands. xUnit builds a new instance for each test
 * case, so no zone or player carries over.
 */
using System.Numerics;
using Engine;
using Game.GlobalComponent;
using Game.Managers;

namespace Game.Tests.Core.Sounds;

/// <summary>Ambient zones: started and stopped by distance or trigger, fading up and down, nested zones ducking their parents.</summary>
public sealed class AmbientSoundPointTests : IDisposable
{
    private readonly AmbientZoneRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_sphere_zone_starts_inside_fades_up_and_stops_at_once_outside_after_its_half_second_start()
    {
        rig.PlayerAt(new Vector3(3f, 0f, 0f));
        var zone = rig.Zone("Park", Vector3.Zero, 20f);
        // At 0.4 s the player is well inside, yet neither the flag nor the source exists. The next
        // 0.2 s crosses the half-second mark, so shortening these runs changes what is being
        // proved.
        rig.Host.RunSeconds(0.4f);
        Assert.False(zone.IsPlaing);
        Assert.Null(zone.AmbientPoints[0].Source);

        rig.Host.RunSeconds(0.2f);
        var point = zone.AmbientPoints[0];
        Assert.True(zone.IsPlaing);
        Assert.True(point.Source!.IsPlaying);
        // The source is named from the zone and the point's index, not from the point's own Name,
        // which the rig sets to "Park0".
        Assert.Equal("Park_0", point.Source.GameObject.Name);
        Assert.Equal(AmbientSoundPoint.PointsParetName, point.Source.Transform.Parent!.GameObject.Name);
        Assert.Equal(20f, point.Source.MaxDistance);

        rig.Host.RunSeconds(2f);
        // Each frame closes half a frame-second's share of the gap: after 2 s about 1 − e^(−1) of the way.
        Assert.InRange(point.CurrentVolume, 0.55f, 0.65f);
        // Ten more seconds at a rate of one half per second leave about e^(−6), or 0.25 %, of the
        // gap, so the volume sits just under the 0.9 maximum without passing it.
        rig.Host.RunSeconds(10f);
        Assert.InRange(point.CurrentVolume, 0.89f, 0.9f);
        Assert.Equal(point.CurrentVolume, point.Source.Volume, 5);

        // 30 is beyond the 20 range, and the source itself must be silent within 0.6 s. A sphere
        // zone cuts off here, unlike the box zone's slow fade on exit.
        rig.Players.Player!.Transform.Position = new Vector3(30f, 0f, 0f);
        rig.Host.RunSeconds(0.6f);
        Assert.False(zone.IsPlaing);
        Assert.False(point.Source.IsPlaying);
    }

    /// <summary>
    /// With a range of 20 the outer tenth begins at 18: 19 lies in it and fades down, 17 does not
    /// and fades up. At exactly 20 the zone stays off but still reports Muting.
    /// </summary>
    [Theory]
    [InlineData(20f, false, true)] // exactly at the edge: nothing starts
    [InlineData(19f, true, true)] // in the outer tenth: starts, but fades down
    [InlineData(17f, true, false)] // well inside: fades up
    public void At_the_edge_a_zone_does_not_start_and_in_its_outer_tenth_it_fades_down(float distance, bool plays, bool mutes)
    {
        rig.PlayerAt(new Vector3(distance, 0f, 0f));
        var zone = rig.Zone("Park", Vector3.Zero, 20f);
        rig.Host.RunSeconds(1.1f);

        Assert.Equal(plays, zone.IsPlaing);
        Assert.Equal(mutes, zone.Muting);
    }

    [Fact]
    public void A_zone_at_the_edge_keeps_playing_when_it_was_playing()
    {
        // Starting at 5 gets the zone playing before the move to 20, the distance at which a
        // silent zone would not start. The edge therefore depends on the earlier state, which
        // keeps a player standing on it from switching the sound on and off.
        var player = rig.PlayerAt(new Vector3(5f, 0f, 0f));
        var zone = rig.Zone("Park", Vector3.Zero, 20f);
        rig.Host.RunSeconds(0.6f);
        Assert.True(zone.IsPlaing);

        player.Transform.Position = new Vector3(20f, 0f, 0f);
        rig.Host.RunSeconds(1f);
        Assert.True(zone.IsPlaing);
        Assert.True(zone.Muting);
    }

    [Fact]
    public void Inside_a_playing_inner_zone_the_outer_zone_fades_to_its_low_level_but_keeps_playing()
    {
        // The player is 2 from the outer centre, far inside its 100 range, so distance alone would
        // make the outer zone fade up. Its Muting can only come from the inner zone, which is its
        // child and has the player 1 away.
        var player = rig.PlayerAt(new Vector3(2f, 0f, 0f));
        var outer = rig.Zone("Harbour", Vector3.Zero, 100f);
        var inner = rig.Zone("Fountain", new Vector3(1f, 0f, 0f), 10f, outer.Transform);
        rig.Host.RunSeconds(8f);

        Assert.True(inner.IsPlaing);
        Assert.True(outer.IsPlaing);
        Assert.True(outer.Muting);
        Assert.True(outer.AmbientPoints[0].Source!.IsPlaying);
        // The rig's default levels are 0.1 to 0.9, so ducking ends at the low level and the outer
        // source is kept running instead of being stopped.
        Assert.InRange(outer.AmbientPoints[0].CurrentVolume, 0.1f, 0.11f);
        Assert.True(inner.AmbientPoints[0].CurrentVolume > 0.8f);

        // At 50 the player is 49 from the inner centre, past its range of 10, but still short of
        // the outer zone's last tenth, which begins at 90. The outer zone therefore climbs again.
        player.Transform.Position = new Vector3(50f, 0f, 0f);
        rig.Host.RunSeconds(8f);
        Assert.False(inner.IsPlaing);
        Assert.False(outer.Muting);
        Assert.True(outer.AmbientPoints[0].CurrentVolume > 0.7f);
    }

    [Fact]
    public void A_fade_ends_at_the_first_point_to_arrive_and_leaves_the_later_ones_where_they_stand()
    {
        var player = rig.PlayerAt(Vector3.Zero);
        // Both points share the levels 0 to 1, so any difference between them comes from the order
        // in which they are stepped.
        var zone = rig.Zone("Market", Vector3.Zero, 20f, null, (0f, 1f), (0f, 1f));
        rig.Host.RunSeconds(20f);
        Assert.True(zone.AmbientPoints[1].CurrentVolume > 0.99f);

        // Fading down, the first point reaches its low level one step ahead of the second, which then stays put.
        player.Transform.Position = new Vector3(19f, 0f, 0f);
        // Falling from 1 to 0.001 at half the gap per second takes about ln(1000) / 0.5 = 13.8 s,
        // so 20 s is enough for the fade to finish.
        rig.Host.RunSeconds(20f);
        Assert.True(zone.Muting);
        var (first, second) = (zone.AmbientPoints[0].CurrentVolume, zone.AmbientPoints[1].CurrentVolume);
        Assert.True(first <= 0.001f);
        Assert.True(second > first && second < 0.01f, $"second point at {second}");
        rig.Host.RunSeconds(5f);
        // Exact equality is intended: five more seconds must not run a single step on the second
        // point, even though it stands above its low level.
        Assert.Equal(second, zone.AmbientPoints[1].CurrentVolume);
    }

    [Fact]
    public void The_zone_follows_the_player_that_replaced_the_one_it_first_saw_and_starts_when_one_appears()
    {
        // The zone exists before any player does, so it has to cope with none and look again
        // later.
        var zone = rig.Zone("Park", Vector3.Zero, 20f);
        rig.Host.RunSeconds(1.1f);
        Assert.False(zone.IsPlaing);

        var first = rig.PlayerAt(new Vector3(50f, 0f, 0f));
        rig.Host.RunSeconds(0.6f);
        Assert.False(zone.IsPlaing);

        // The old player is removed at once, before the new one is registered with the manager. A
        // zone that held on to the first player would miss the one now standing 1 away.
        EngineObject.DestroyImmediate(first.GameObject);
        rig.PlayerAt(new Vector3(1f, 0f, 0f));
        rig.Host.RunSeconds(0.6f);
        Assert.True(zone.IsPlaing);
    }

    [Fact]
    public void Sources_follow_the_game_sound_volume_at_their_next_fade_step()
    {
        rig.PlayerAt(Vector3.Zero);
        var zone = rig.Zone("Park", Vector3.Zero, 20f);
        // One second in, the fade is still climbing, so the next frame has a step that writes the
        // source volume. Muting alone is not expected to reach the source before that frame.
        rig.Host.RunSeconds(1f);
        SoundManager.instance.GameSoundMuted = true;
        rig.Host.RunFrame();
        Assert.Equal(0f, zone.AmbientPoints[0].Source!.Volume);

        SoundManager.instance.GameSoundMuted = false;
        SoundManager.instance.SetSoundValue(0.5f);
        rig.Host.RunFrame();
        // CurrentVolume is the fade level without the game volume. The source gets the product, so
        // muting leaves the fade's own progress intact.
        Assert.Equal(0.5f * zone.AmbientPoints[0].CurrentVolume, zone.AmbientPoints[0].Source!.Volume, 5);
    }

    [Fact]
    public void A_box_zone_arms_its_trigger_near_the_player_plays_on_entry_and_fades_out_softly_on_exit()
    {
        // Two things drive a box zone: the player's distance arms the trigger, and a separate body
        // entering the box starts the sound. At 60 the trigger stays off; at 25 it is armed,
        // although 25 is well over the SwitchingDistance of 10.
        var player = rig.PlayerAt(new Vector3(60f, 0f, 0f));
        var zone = rig.BoxZone("Arcade", Vector3.Zero, 10f);
        rig.Host.RunSeconds(0.6f);
        Assert.False(zone.BoxTrigger!.Enabled);
        Assert.False(zone.IsPlaing);

        player.Transform.Position = new Vector3(25f, 0f, 0f);
        rig.Host.RunSeconds(0.5f);
        Assert.True(zone.BoxTrigger.Enabled);
        Assert.False(zone.IsPlaing);

        var body = rig.Body(Vector3.Zero);
        player.Transform.Position = Vector3.Zero;
        // Only 0.1 s is allowed, so entry has to start the sound without the half-second wait seen
        // on sphere zones.
        rig.Host.RunSeconds(0.1f);
        Assert.True(zone.IsPlaing);
        var source = zone.AmbientPoints[0].Source!;
        Assert.True(source.IsPlaying);
        rig.Host.RunSeconds(1f);
        float raised = source.Volume;
        Assert.True(raised > 0.1f);

        body.Position = new Vector3(25f, 0f, 0f);
        player.Transform.Position = body.Position;
        rig.Host.RunSeconds(0.1f);
        // IsPlaing drops as soon as the body leaves, while the source plays on and sinks. Code
        // that needs to know whether anything is audible must look at the source, not at the flag.
        Assert.False(zone.IsPlaing);
        rig.Host.RunSeconds(1f);
        Assert.True(source.IsPlaying);
        Assert.True(source.Volume < raised);
        rig.Host.RunSeconds(30f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Entering_again_during_the_soft_stop_keeps_the_sound_on()
    {
        var player = rig.PlayerAt(new Vector3(5f, 0f, 0f));
        var zone = rig.BoxZone("Arcade", Vector3.Zero, 10f);
        // The trigger must be armed before the body appears at the centre; the player at 5 is near
        // enough for that.
        rig.Host.RunSeconds(0.6f);
        var body = rig.Body(Vector3.Zero);
        rig.Host.RunSeconds(4f);
        // The box reaches 4 from its centre and the body's radius is 0.4, so 8 is clearly outside.
        body.Position = new Vector3(8f, 0f, 0f);
        rig.Host.RunSeconds(0.5f);
        Assert.False(zone.IsPlaing);
        body.Position = Vector3.Zero;
        // In the previous test 30 s was enough for the soft stop to silence the source. Still
        // playing after the same time shows that entering again cancelled the stop.
        rig.Host.RunSeconds(30f);

        Assert.True(zone.IsPlaing);
        Assert.True(zone.AmbientPoints[0].Source!.IsPlaying);
    }
}
