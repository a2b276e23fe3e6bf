/*
 * Checks the map's arithmetic and behaviour on a 2000 m square world with the hero as its target.
 * The map object's position is the middle of the view and the camera's orthographic size is half
 * the view's width in metres, which the expected numbers build on. The small map keeps to its
 * target, while the full map is moved and zoomed by hand. Tests change the hero, the input or the
 * map and then run frames, because marks, icons and the signal picture catch up during a frame.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Game.GlobalComponent;
using Game.MiniMap;
using Xunit;

namespace Game.Tests.CameraUI.MiniMap;

public sealed class MiniMapTests : IDisposable
{
    private readonly MiniMapRig rig = new();

    public void Dispose() => rig.Dispose();

    private Game.MiniMap.MiniMap Map => rig.Map;

    /// <summary>
    /// A point maps to its distance from the map's middle divided by the camera size: (360 - 300) /
    /// 120 = 0.5. The last row gives (0 + 500) / 250 = 2, so points outside the square are not
    /// clamped and can still be mapped back.
    /// </summary>
    [Theory]
    // map middle (x, z), camera size, world point (x, z), point in the map's square
    [InlineData(0f, 0f, 120f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 120f, 120f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 120f, 0f, -60f, 0f, -0.5f)]
    [InlineData(300f, -200f, 120f, 360f, -140f, 0.5f, 0.5f)]
    [InlineData(300f, -200f, 550f, -250f, -200f, -1f, 0f)]
    [InlineData(-500f, 500f, 250f, 0f, 500f, 2f, 0f)]
    public void World_points_map_into_the_map_square_and_back(float cx, float cz, float size, float x, float z, float u, float v)
    {
        // No frame is run after this, since the map would go back to following the hero and lose
        // the position set here.
        Map.Transform.Position = new Vector3(cx, 0f, cz);
        Map.MiniMapCamera!.OrthographicSize = size;

        // The height of 7 plays no part in the mapping; the way back yields the map's ground
        // height instead.
        var n = Map.WorldToMap(new Vector3(x, 7f, z));
        Assert.Equal(u, n.X, 4);
        Assert.Equal(v, n.Y, 4);
        var back = Map.MapToWorld(n);
        Assert.Equal(x, back.X, 3);
        Assert.Equal(z, back.Z, 3);
        Assert.Equal(Map.GroundHeight, back.Y);
    }

    [Fact]
    public void The_small_map_follows_its_target_and_the_full_map_stays_where_it_opened()
    {
        rig.Hero.Transform.Position = new Vector3(40f, 3f, -70f);
        rig.Host.RunFrame();
        // Only x and z follow the target: the hero's height of 3 is dropped.
        Assert.Equal(new Vector3(40f, 0f, -70f), Map.Transform.Position);
        Assert.Equal(120f, Map.MiniMapCamera!.OrthographicSize);

        Map.ChangeMapSize(true);
        Assert.Equal(550f, Map.MiniMapCamera.OrthographicSize);
        Assert.True(Map.FullMapPanel!.ActiveSelf);
        Assert.False(Map.MapImage!.Ellipse);
        rig.Hero.Transform.Position = new Vector3(400f, 0f, 0f);
        rig.Host.RunFrame();
        Assert.Equal(new Vector3(40f, 0f, -70f), Map.Transform.Position);

        Map.ChangeMapSize(false);
        // Closing the full map brings it back over the target within the call, without waiting for
        // a frame.
        Assert.Equal(new Vector3(400f, 0f, 0f), Map.Transform.Position);
        Assert.False(Map.FullMapPanel.ActiveSelf);
        Assert.True(Map.MapImage.Ellipse);
    }

    [Fact]
    public void A_far_mark_shows_an_arrow_on_the_rim_and_a_near_one_its_icon()
    {
        // At 150 m this mark lies beyond the visible range and the other, at 100 m, just inside
        // it.
        var far = rig.Mark(150f, 0f, "Far");
        var near = rig.Mark(0f, 100f, "Near");
        rig.Host.RunFrames(2);

        // Visible range 120 - 13 = 107.
        Assert.True(far.ArrowShown);
        Assert.False(far.Icon!.ActiveSelf);
        var arrow = far.Arrow!.Transform.Position;
        // The arrow keeps the mark's direction from the middle but is pulled in from 150 to 107.
        Assert.Equal(107f, arrow.X, 3);
        Assert.Equal(0f, arrow.Z, 3);
        Assert.False(near.ArrowShown);
        Assert.True(near.Icon!.ActiveSelf);
        Assert.Equal(new Vector3(20f), near.Icon.Transform.LocalScale);

        // The full map shows every icon, grown by the camera size / 8.
        Map.ChangeMapSize(true);
        rig.Host.RunFrames(2);
        Assert.False(far.ArrowShown);
        Assert.True(far.Icon.ActiveSelf);
        // 550 / 8 = 68.75, so the icon grows from 20 to 88.75 and stays readable on the wider
        // view.
        Assert.Equal(20f + (550f / 8f), far.Icon.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(225f)]
    public void The_heros_arrow_lies_at_his_place_pointing_his_way(float heading)
    {
        rig.Hero.Transform.Position = new Vector3(30f, 5f, -12f);
        // An equal turn whose Euler angles mirror the heading must point the same way.
        rig.Hero.Transform.Rotation = Rotation.Euler(180f, 180f - heading, 180f);
        // Taken from the hero's rotation itself, so the check does not depend on how the Euler
        // angles are written.
        var forward = rig.Hero.Transform.Forward;
        // The map moves the mark late in a frame; its icon follows in the next.
        rig.Host.RunFrames(2);

        var icon = Map.PlayerMark!.GetComponent<MarkForMiniMap>()!.Icon!.Transform;
        Assert.Equal(30f, icon.Position.X, 3);
        Assert.Equal(-12f, icon.Position.Z, 3);
        // The picture's top, seen from the map camera above.
        var flat = icon.TransformDirection(Vector3.UnitY);
        Assert.Equal(forward.X, flat.X, 3);
        Assert.Equal(forward.Z, flat.Z, 3);
    }

    [Fact]
    public void The_full_map_zooms_within_its_limits_and_does_not_scroll_off_the_world()
    {
        Map.ChangeMapSize(true);
        var camera = Map.MiniMapCamera!;
        // Largest size: half the 2000 m world and the 1000 m border.
        Map.FullMapStep(0f, 0f, 5000f);
        Assert.Equal(2000f, camera.OrthographicSize);
        // Far more than the range allows in either direction, so the size stops at its lower limit
        // of 250.
        Map.FullMapStep(0f, 0f, -5000f);
        Assert.Equal(250f, camera.OrthographicSize);

        // A scroll of a tenth goes 2 × 250 × 0.1 = 50 m (against the axis); one past the border is refused.
        Map.FullMapStep(-0.1f, 0f, 0f);
        Assert.Equal(new Vector3(50f, 0f, 0f), Map.Transform.Position);
        // This would move the map 2 × 250 × 4 = 2000 m, to 2050. The step is dropped whole and not
        // cut to the border, so the map stays at 50.
        Map.FullMapStep(-4f, 0f, 0f);
        Assert.Equal(new Vector3(50f, 0f, 0f), Map.Transform.Position);
    }

    [Fact]
    public void The_arrow_keys_push_the_full_map_the_way_they_point()
    {
        Map.ChangeMapSize(true);
        rig.Host.RunFrame();
        rig.Input.PressKey(KeyCode.RightArrow);
        rig.Input.PressKey(KeyCode.UpArrow);
        // Both keys are down for exactly this one frame, so the distance checked below is a single
        // step on each axis.
        rig.Host.RunFrame();
        rig.Input.ReleaseKey(KeyCode.RightArrow);
        rig.Input.ReleaseKey(KeyCode.UpArrow);
        // A hundredth of a drag: 0.01 × 2 × 550 = 11 m east and north.
        Assert.Equal(11f, Map.Transform.Position.X, 2);
        Assert.Equal(11f, Map.Transform.Position.Z, 2);
    }

    [Fact]
    public void Losing_the_signal_draws_one_empty_picture_then_rests_the_camera_and_shows_no_signal()
    {
        var told = new List<bool>();
        Map.OnChangeSignal += told.Add;
        var camera = Map.MiniMapCamera!;

        Map.HasSignal = false;
        // With the far plane this close, the camera has nothing in range and draws an empty
        // picture. It must stay on for that one frame, or the last view of the map would remain;
        // afterwards it is switched off and its range goes back to 20.
        Assert.Equal(0.01f, camera.FarClipPlane);
        Assert.True(camera.GameObject.ActiveSelf);
        Assert.True(Map.NoSignalPanel!.ActiveSelf);
        rig.Host.RunFrame();
        Assert.False(camera.GameObject.ActiveSelf);
        Assert.Equal(20f, camera.FarClipPlane);

        // Setting the value it already has raises no event, which is why the list holds one false
        // and one true after three assignments.
        Map.HasSignal = false;
        Map.HasSignal = true;
        Assert.True(camera.GameObject.ActiveSelf);
        Assert.False(Map.NoSignalPanel.ActiveSelf);
        Assert.Equal([false, true], told);
    }

    [Fact]
    public void The_map_key_opens_the_full_map_over_a_paused_game_and_closes_it()
    {
        rig.Input.TapKey(KeyCode.M);
        rig.Host.RunFrame();
        Assert.True(Map.IsFullScreen);
        Assert.True(GameplayUtils.OnPause);
        // An extra frame between the taps lets the first one pass, so the second counts as a new
        // press.
        rig.Host.RunFrame();

        rig.Input.TapKey(KeyCode.M);
        rig.Host.RunFrame();
        Assert.False(Map.IsFullScreen);
        Assert.False(GameplayUtils.OnPause);
    }

    [Fact]
    public void The_map_follows_the_revived_player_and_the_heros_map_item_when_it_comes_on()
    {
        var item = rig.Hero.AddComponent<MiniMapFollow>();
        // Switched off first so that the revived player can take over the map; otherwise the last
        // check, with the hero as target from the start, would prove nothing.
        item.Enabled = false;
        var revived = new GameObject("Revived");
        // Calls the revival hooks directly, so the map's reaction is tested without a hero dying
        // and coming back.
        Game.Character.CharacterServices.RevivalHooks.Call(static (hook, p) => hook.OnPlayerRevived(p), revived);
        Assert.Same(revived, Map.Target);

        item.Enabled = true;
        Assert.Same(rig.Hero, Map.Target);
    }
}
