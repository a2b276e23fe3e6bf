using System.Numerics;
using Game.Gameplay.Levels;

namespace Game.Tests.Modes.Levels;

/// <summary>Where the fight indicators go: over the object strictly inside and in front, else at the edge, behind the camera mirrored.</summary>
public sealed class FightIndicatorTests
{
    private const float W = 1280f, H = 720f;

    [Theory]
    [InlineData(640f, 360f, 5f, true)]
    [InlineData(1f, 1f, 5f, true)]
    [InlineData(0f, 360f, 5f, false)]
    [InlineData(W, 360f, 5f, false)]
    [InlineData(640f, H, 5f, false)]
    [InlineData(640f, 360f, -5f, false)]
    [InlineData(640f, 360f, 0f, false)]
    public void Only_a_point_in_front_and_strictly_inside_is_on_screen(float x, float y, float depth, bool onScreen) =>
        Assert.Equal(onScreen, IndicatorPlacement.IsOnScreen(new Vector3(x, y, depth), W, H));

    [Theory]
    // In front, beyond one edge or two: held the margin inside each.
    [InlineData(2000f, 300f, 5f, 10f, W - 10f, 300f)]
    [InlineData(-50f, 300f, 5f, 50f, 50f, 300f)]
    [InlineData(-50f, 900f, 5f, 10f, 10f, H - 10f)]
    [InlineData(400f, -80f, 5f, 50f, 400f, 50f)]
    // Behind, off to the right and above: the arrow goes to the left and below.
    [InlineData(3000f, 2000f, -5f, 10f, 10f, 10f)]
    public void An_off_screen_point_gets_its_arrow_at_the_edge(float x, float y, float depth, float margin, float ex, float ey)
    {
        var arrow = IndicatorPlacement.Offscreen(new Vector3(x, y, depth), W, H, margin);
        Assert.Equal(new Vector3(ex, ey, 0f), arrow);
    }

    [Theory]
    [InlineData(700f, 360f)]
    [InlineData(640f, 360f)]
    [InlineData(100f, 600f)]
    public void A_point_behind_the_camera_mirrored_into_the_screen_is_pushed_out_to_its_edge(float x, float y)
    {
        var arrow = IndicatorPlacement.Offscreen(new Vector3(x, y, -3f), W, H, 50f);
        bool onEdge = arrow.X is 50f or W - 50f || arrow.Y is 50f or H - 50f;
        Assert.True(onEdge, $"the arrow stands at {arrow}, not at an edge");
        // Mirrored: on the other side of the middle from where the point projected.
        Assert.True((arrow.X - (W / 2)) * (x - (W / 2)) <= 0f && (arrow.Y - (H / 2)) * (y - (H / 2)) <= 0f);
    }
}
