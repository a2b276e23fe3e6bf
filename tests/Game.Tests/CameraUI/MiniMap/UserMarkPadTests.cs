using System.Numerics;
using Engine;
using Game.GlobalComponent;
using Game.MiniMap;
using Xunit;

namespace Game.Tests.CameraUI.MiniMap;

/// <summary>The full map's pad: a held finger places the waypoint, a tap clicks the mark under it, a mouse click places it.</summary>
public sealed class UserMarkPadTests
{
    private sealed class ClickedMark : MarkForMiniMap
    {
        public int Clicks;

        public override void DrawIcon()
        {
            base.DrawIcon();
            Icon?.AddComponent<MarkButton>().Init(this);
        }

        public override void MarckOnClick() => Clicks++;
    }

    private static MiniMapRig Open(float frameTime)
    {
        var rig = new MiniMapRig(frameTime);
        rig.Map.ChangeMapSize(true);
        rig.Host.RunFrame();
        return rig;
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void A_finger_held_still_for_a_second_of_real_time_places_the_waypoint_at_any_frame_rate(float frameTime)
    {
        using var rig = Open(frameTime);
        // Paused, as the full map of the map key and of the metro is: the hold counts real time.
        GameplayUtils.PauseGame();
        var at = rig.ScreenOf(200f, -100f);
        rig.Input.Touch(1, at);
        rig.Host.RunSeconds(0.9f);
        Assert.False(rig.Map.UserMark!.ActiveSelf);

        rig.Host.RunSeconds(0.15f);
        Assert.True(rig.Map.UserMark.ActiveSelf);
        var placed = rig.Map.UserMark.Transform.Position;
        Assert.Equal(200f, placed.X, 0);
        Assert.Equal(-100f, placed.Z, 0);
    }

    [Fact]
    public void A_finger_moved_more_than_ten_pixels_cancels_the_hold()
    {
        using var rig = Open(0.02f);
        var at = rig.ScreenOf(0f, 100f);
        rig.Input.Touch(1, at);
        rig.Host.RunFrames(5);
        rig.Input.Touch(1, at + new Vector2(11f, 0f));
        rig.Host.RunSeconds(1.5f);
        Assert.False(rig.Map.UserMark!.ActiveSelf);
    }

    [Fact]
    public void A_tap_runs_the_click_of_the_mark_under_it_and_a_mouse_click_elsewhere_places_the_waypoint()
    {
        using var rig = Open(0.02f);
        var go = new GameObject("Station");
        go.Transform.Position = new Vector3(-150f, 0f, 50f);
        var mark = go.AddComponent<ClickedMark>();
        mark.IconImage = MapIcons.Station;
        rig.Host.RunFrames(2);

        // A short tap near, not on, the icon's middle: the click box is twice the icon.
        rig.Input.Touch(1, rig.ScreenOf(-150f + 60f, 50f));
        rig.Host.RunFrames(3);
        rig.Input.Lift(1);
        rig.Host.RunFrames(2);
        Assert.Equal(1, mark.Clicks);
        Assert.False(rig.Map.UserMark!.ActiveSelf);

        // The mouse: a plain click away from every mark sets the waypoint there.
        rig.Input.MoveMouse(rig.ScreenOf(300f, 300f));
        rig.Input.PressMouse();
        rig.Host.RunFrame();
        rig.Input.ReleaseMouse();
        rig.Host.RunFrames(2);
        Assert.Equal(1, mark.Clicks);
        Assert.True(rig.Map.UserMark.ActiveSelf);
        Assert.Equal(300f, rig.Map.UserMark.Transform.Position.X, 0);
    }
}
