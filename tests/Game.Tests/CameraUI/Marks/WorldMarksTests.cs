/*
 * Checks the marks drawn on screen over places in the world, along with the segment test, the
 * timed search runner and the navigation line. The constructor fixes the screen at 1920 by 1080,
 * sets a camera at the origin, builds the marks under a canvas and switches on the static mark for
 * an empty target. The mark tests then move a target, run a frame so the marks follow, and compare
 * the view's screen position, label or visibility. Device's screen size is static, so Dispose puts
 * it back for the tests that come after.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.GlobalComponent;
using Game.Tools;
using Xunit;

namespace Game.Tests.CameraUI.Marks;

public sealed class WorldMarksTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);
    private readonly Camera camera;
    private readonly UIMarkManager marks;
    private readonly Transform target;

    public WorldMarksTests()
    {
        // Set before the camera and canvas exist, and matched by the divisors in Viewport; change
        // them together.
        Device.ScreenWidth = 1920;
        Device.ScreenHeight = 1080;
        // Looking north from the origin; no player, so distances are taken from the view's centre.
        camera = new GameObject("Main Camera").AddComponent<Camera>();
        var canvas = UIFactory.CreateCanvas();
        marks = WorldMarksBuilder.Build(UIFactory.CreateStretched("Game", canvas.Transform).Transform, camera);
        target = new GameObject("Target").Transform;
        marks.TargetStaticMark = target;
        marks.ActivateStaticMark(true);
        host.RunFrame();
    }

    public void Dispose()
    {
        host.Dispose();
        Device.ScreenWidth = 1280;
        Device.ScreenHeight = 720;
    }

    private UIMarkView StaticView => (UIMarkView)marks.m_StaticMark.mark!;

    // The view's place on screen in viewport units.
    private static Vector2 Viewport(UIMarkViewBase view)
    {
        // The rectangle is in pixels, so a mark centred at (960, 540) gives (0.5, 0.5).
        var p = view.Rect.ScreenRect.Center;
        return new Vector2(p.X / 1920f, p.Y / 1080f);
    }

    /// <summary>
    /// In the third case the lines would meet at (2, 2), but the first segment ends at (1, 1), so
    /// there is no crossing. The second pair is parallel. Without a crossing the hit point must be
    /// zero. The last case has the shape of a pinned mark: a ray from the centre meeting the side
    /// edge at 0.9.
    /// </summary>
    [Theory]
    // segment a1-a2, segment b1-b2, crossing (x, y) or none
    [InlineData(0f, 0f, 2f, 2f, 0f, 2f, 2f, 0f, true, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f, 1f, 1f, false, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 2f, 0f, 2f, 3f, false, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 3f, 0.5f, 0.9f, 0.1f, 0.9f, 0.9f, true, 0.9f, 0.5f)]
    public void Segments_cross_only_within_both(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool crosses, float x, float y)
    {
        Assert.Equal(crosses, FastMath.Intersects(new(ax, ay, 0f), new(bx, by, 0f), new(cx, cy, 0f), new(dx, dy, 0f), out var hit));
        Assert.Equal(x, hit.X, 4);
        Assert.Equal(y, hit.Y, 4);
    }

    [Theory]
    // a target's place in front of the camera, and where its mark sits in viewport units
    [InlineData(0f, 0f, 10f, 0.5f, 0.5f)]
    [InlineData(2f, 1f, 10f, -1f, -1f)]
    [InlineData(100f, 10f, 10f, 0.9f, -1f)]
    [InlineData(-100f, -5f, 10f, 0.1f, -1f)]
    [InlineData(0f, 100f, 10f, 0.5f, 0.9f)]
    public void A_mark_sits_over_a_target_inside_the_rectangle_and_is_pinned_to_its_border_outside(float x, float y, float z, float u, float v)
    {
        target.Position = new Vector3(x, y, z);
        host.RunFrame();

        var projected = camera.WorldToViewportPoint(target.Position);
        var at = Viewport(StaticView);
        // -1: the value follows the line from the centre (or the projection itself, inside).
        float expectU = u >= 0f ? u : projected.X;
        // Needs expectU first, as the height depends on which side edge was met. For (100, 10, 10)
        // on a 16:9 screen the line rises 0.1 × 16/9 per unit of width, so over 0.4 it reaches
        // about 0.571, whatever the field of view.
        float expectV = v >= 0f ? v : FollowLine(projected, expectU);
        Assert.Equal(expectU, at.X, 3);
        Assert.Equal(expectV, at.Y, 3);
        // The border lies a tenth of the screen in from each side; the small margin only absorbs
        // float rounding.
        Assert.InRange(at.X, 0.1f - 1e-3f, 0.9f + 1e-3f);
        Assert.InRange(at.Y, 0.1f - 1e-3f, 0.9f + 1e-3f);
    }

    // Inside, the projection; on a side edge, the height where the line from the centre crosses it.
    private static float FollowLine(Vector3 p, float u) =>
        MathF.Abs(u - p.X) < 1e-4f ? p.Y : 0.5f + ((p.Y - 0.5f) * (u - 0.5f) / (p.X - 0.5f));

    [Fact]
    public void A_target_behind_the_camera_and_to_its_left_is_pinned_to_the_left_of_the_border()
    {
        // Dividing by a negative depth mirrors a point through the centre, so a plain projection
        // would put this target on the right. The mark must undo that and stay on the left.
        target.Position = new Vector3(-6f, 0f, -10f);
        host.RunFrame();
        var at = Viewport(StaticView);
        Assert.Equal(0.1f, at.X, 3);
        Assert.Equal(0.5f, at.Y, 2);
    }

    [Fact]
    public void The_static_mark_shows_whole_metres_rewrites_only_on_change_and_hides_close_up()
    {
        // Distances come from the point half a metre before the camera.
        target.Position = new Vector3(0f, 0f, 13.2f);
        host.RunFrame();
        // 13.2 - 0.5 is 12.7, so the metres are cut off and not rounded.
        Assert.Equal("12 M", StaticView.m_DistanceLabel!.Value);
        // Plants a text the mark would never write. The next distance is 12.2, still 12 whole
        // metres, so the text survives only if the label is left alone.
        StaticView.m_DistanceLabel.Value = "kept";
        target.Position = new Vector3(0f, 0f, 12.7f);
        host.RunFrame();
        Assert.Equal("kept", StaticView.m_DistanceLabel.Value);
        Assert.True(StaticView.Shown);

        // The limit is three metres: 2.9 hides the mark, while exactly 3.0 in the next step shows
        // it.
        target.Position = new Vector3(0f, 0f, 3.4f);
        host.RunFrame();
        Assert.False(StaticView.Shown);
        target.Position = new Vector3(0f, 0f, 3.5f);
        host.RunFrame();
        Assert.True(StaticView.Shown);
    }

    [Fact]
    public void Dynamic_marks_hide_without_a_live_target_while_a_dialog_shows_or_without_the_signal_and_go_when_removed()
    {
        var enemy = new GameObject("Enemy").Transform;
        enemy.Position = new Vector3(0f, 0f, 20f);
        var kill = marks.AddDinamicMark(enemy, WorldMarksBuilder.KillKind);
        // A mark may be added without a target; it stays in the list but hidden.
        var waiting = marks.AddDinamicMark(null, WorldMarksBuilder.KillKind);
        host.RunFrame();
        Assert.True(kill.mark!.Shown);
        Assert.False(waiting.mark!.Shown);

        var dialog = new GameObject("Dialog");
        marks.m_DialogWindow = dialog;
        host.RunFrame();
        Assert.False(kill.mark.Shown);
        Assert.False(StaticView.Shown);
        // Only the dialog's active state counts, so the marks return although m_DialogWindow is
        // still set.
        dialog.SetActive(false);
        host.RunFrame();
        Assert.True(kill.mark.Shown);

        marks.ChangeSignalHandler(false);
        Assert.False(marks.m_MarkParent!.GameObject.ActiveSelf);
        marks.ChangeSignalHandler(true);
        Assert.True(marks.m_MarkParent.GameObject.ActiveSelf);

        // Holds on to the object, because it has to be examined after the mark has left the list;
        // its destruction is checked one frame later.
        var view = kill.mark.GameObject;
        marks.RemoveDinamicMarks(kill);
        host.RunFrame();
        Assert.True(view.IsDestroyed);
        Assert.Single(marks.m_DinamicMarks);
        Assert.Throws<ArgumentException>(() => marks.AddDinamicMark(enemy, "Rescue"));
        // An unknown kind must be refused before anything is added, so the list still holds just
        // the waiting mark.
        Assert.Single(marks.m_DinamicMarks);
    }

    /// <summary>
    /// Records the calls in order, so a test can check their sequence as well as their number.
    /// </summary>
    private sealed class CountingSearch : ISeachProcess
    {
        public readonly List<string> Calls = new();

        public void Initialize() => Calls.Add("init");

        public void Processing() => Calls.Add("run");

        public void Release() => Calls.Add("release");
    }

    [Fact]
    public void A_search_runs_at_its_first_step_then_every_three_tenths_and_is_released_with_its_object()
    {
        var search = new CountingSearch();
        var go = new GameObject("Search");
        var runner = go.AddComponent<SearchProcessing>();
        runner.process = search;
        runner.Init();
        host.RunPhysicsSteps(1);
        Assert.Equal(["init", "run"], search.Calls);
        // Runs fall due about 0.3 and 0.6 seconds after the first, making three; the extra 0.01
        // keeps the last one clear of rounding.
        host.RunSeconds(0.61f);
        Assert.Equal(3, search.Calls.Count(c => c == "run"));
        EngineObject.Destroy(go);
        host.RunFrame();
        Assert.Equal("release", search.Calls[^1]);
    }

    [Fact]
    public void The_navigation_line_runs_through_its_waypoints_and_without_a_line_it_says_so()
    {
        var go = new GameObject("Route");
        // Inactive until the waypoints are in, because the line is laid out on activation: the
        // checks below run without a frame.
        go.SetActive(false);
        var line = go.AddComponent<LineRenderer>();
        var handler = go.AddComponent<UserNevigationArrowHandler>();
        for (int i = 0; i < 3; i++)
        {
            var p = new GameObject("P" + i).Transform;
            p.Position = new Vector3(i * 10f, 0f, 0f);
            handler.Waypoints.Add(p);
        }
        go.SetActive(true);
        Assert.Equal(3, line.PositionCount);
        Assert.Equal(new Vector3(20f, 0f, 0f), line.GetPosition(2));
        Assert.Equal(LineTextureMode.Tile, line.TextureMode);

        // Announced beforehand, since the object is already active when the component joins it.
        host.ExpectError("No Line Renderer Attached");
        var bare = new GameObject("Bare");
        bare.AddComponent<UserNevigationArrowHandler>();
    }
}
