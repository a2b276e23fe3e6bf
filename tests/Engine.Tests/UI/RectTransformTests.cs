/*
 * Checks how anchors, pivot, anchored position and size turn into a rectangle on screen, and that
 * these layout values survive a new window size, a new parent, direct moves of the transform and
 * copying. Most tests build a small tree under the rig's root, change one thing and compare
 * ScreenRect or AnchoredPosition with numbers worked out by hand. The coordinates have y pointing
 * up and a 1920 x 1080 screen, so an element centred in the root sits at (960, 540).
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly UiRig ui = new();

    public void Dispose() => ui.Dispose();

    private static Rect World(RectTransform rect) => rect.ScreenRect;

    private RectTransform Parent()
    {
        // 400 x 200 around the screen centre: x 760..1160, y 440..640.
        var parent = UIFactory.CreateRect("Parent", ui.Root, new Vector2(400, 200));
        ui.Host.RunFrame();
        return parent;
    }

    /// <summary>
    /// The size is the anchor span times the parent's size, plus sizeDelta. The pivot lies at its
    /// own fraction of the anchor span, plus anchoredPosition. In the third case it lands at (1160
    /// - 10, 640 - 20) = (1150, 620), the top right corner, so the rectangle starts at (1050, 570).
    /// In the fourth the anchors span the parent, giving 400 - 20 by 200 - 40 = 380 x 160 around
    /// its centre.
    /// </summary>
    public static TheoryData<float[], float[]> Placements => new()
    {
        // anchorMin.xy, anchorMax.xy, pivot.xy, anchoredPosition.xy, sizeDelta.xy  ->  world x, y, width, height
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50], [910, 515, 100, 50] },
        { [0, 0, 0, 0, 0, 0, 10, 20, 100, 50], [770, 460, 100, 50] },
        { [1, 1, 1, 1, 1, 1, -10, -20, 100, 50], [1050, 570, 100, 50] },
        { [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40], [770, 460, 380, 160] },
        { [0, 1, 1, 1, 0.5f, 1, 0, -5, 0, 30], [760, 605, 400, 30] },
        { [0.25f, 0.5f, 0.25f, 0.5f, 0, 0.5f, 0, 0, 40, 40], [860, 520, 40, 40] },
        { [0, 0, 1, 0, 0.5f, 0, 0, 0, -100, 20], [810, 440, 300, 20] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_the_rectangle_in_its_parent(float[] v, float[] expected)
    {
        var parent = Parent();
        var child = UIFactory.CreateRect("Child", parent.Transform);
        child.SetAnchors(new Vector2(v[0], v[1]), new Vector2(v[2], v[3]));
        child.Pivot = new Vector2(v[4], v[5]);
        child.AnchoredPosition = new Vector2(v[6], v[7]);
        child.SizeDelta = new Vector2(v[8], v[9]);

        // No frame runs between setting the values and reading them, so ScreenRect must reflect a
        // change at once.
        Assert.Equal(new Rect(expected[0], expected[1], expected[2], expected[3]), World(child));
        // The transform sits on the pivot.
        var pivotWorld = World(child).Min + World(child).Size * child.Pivot;
        Assert.Equal(new Vector3(pivotWorld, 0), child.Transform.Position);
    }

    [Fact]
    public void Offsets_move_the_corners_against_their_anchors()
    {
        var parent = Parent();
        var child = UIFactory.CreateRect("Child", parent.Transform);
        child.SetAnchors(Vector2.Zero, Vector2.One);
        // The lower left corner goes to (760 + 10, 440 + 20) and the upper right to (1160 - 30,
        // 640 - 40), which leaves 360 x 140. Setting the second offset must not shift the first.
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);

        Assert.Equal(new Rect(770, 460, 360, 140), World(child));
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
    }

    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(960, 540, 0.5f, 0.5f)]
    [InlineData(3840, 2160, 0f, 2f)]
    [InlineData(1920, 540, 0f, 1f)]
    [InlineData(1920, 540, 1f, 0.5f)]
    [InlineData(1920, 540, 0.5f, 0.70710677f)]
    [InlineData(2560, 1080, 0f, 1.3333334f)]
    public void The_canvas_scales_from_the_reference_by_width_height_or_a_blend(int width, int height, float match, float expected)
    {
        ui.Canvas.MatchWidthOrHeight = match;
        // The reference is 1920 x 1080; match 0 takes the width ratio and 1 the height ratio. The
        // blend is geometric: ratios of 1 and 0.5 at match 0.5 give √0.5 = 0.7071, where a plain
        // average would give 0.75.
        Assert.Equal(expected, ui.Canvas.ComputeScaleFactor(width, height), 5);
    }

    [Fact]
    public void On_a_smaller_window_the_layout_keeps_its_shape_and_corners_stay_put()
    {
        var corner = UIFactory.CreateRect("Corner", ui.Root, new Vector2(100, 100));
        corner.SetAnchors(Vector2.One, Vector2.One);
        corner.Pivot = Vector2.One;
        corner.AnchoredPosition = new Vector2(-10, -10);
        ui.Host.RunFrame();
        Assert.Equal(new Rect(1810, 970, 100, 100), World(corner));

        // Half the reference in both directions, so the scale is 0.5. Margin and size halve on
        // screen, 960 - 5 - 50 = 905 and 540 - 5 - 50 = 485, while AnchoredPosition stays in
        // reference units.
        Device.ScreenWidth = 960;
        Device.ScreenHeight = 540;
        ui.Host.RunFrame();

        Assert.Equal(0.5f, ui.Canvas.ScaleFactor);
        Assert.Equal(new Rect(905, 485, 50, 50), World(corner));
        Assert.Equal(new Vector2(-10, -10), corner.AnchoredPosition);
    }

    [Fact]
    public void Reparenting_keeps_either_the_place_on_screen_or_the_layout_values()
    {
        var a = UIFactory.CreateRect("A", ui.Root, new Vector2(400, 400));
        a.AnchoredPosition = new Vector2(-500, 0);
        var b = UIFactory.CreateRect("B", ui.Root, new Vector2(200, 200));
        b.AnchoredPosition = new Vector2(500, 100);
        var item = UIFactory.CreateRect("Item", a.Transform, new Vector2(50, 50));
        item.AnchoredPosition = new Vector2(30, 40);
        var before = World(item);

        // A is centred at (460, 540) and B at (1460, 640). The item sits at (490, 580), so keeping
        // its place under B takes (490 - 1460, 580 - 640) = (-970, -60).
        item.SetParent(b.Transform, worldPositionStays: true);
        Assert.Equal(before, World(item));
        Assert.Equal(new Vector2(-970, -60), item.AnchoredPosition);

        // Without keeping the place, the same numbers are now measured from A and the item moves
        // on screen.
        item.SetParent(a.Transform, worldPositionStays: false);
        Assert.Equal(new Vector2(-970, -60), item.AnchoredPosition);

        // A plain transform re-parent that keeps the local pose is a layout-space move too.
        item.AnchoredPosition = new Vector2(30, 40);
        item.Transform.SetParent(b.Transform, false);
        ui.Host.RunFrame();
        Assert.Equal(new Vector2(30, 40), item.AnchoredPosition);
        Assert.Equal(new Rect(1460 + 30 - 25, 640 + 40 - 25, 50, 50), World(item));
    }

    [Fact]
    public void Moving_the_transform_directly_moves_the_anchored_position_with_it()
    {
        var parent = Parent();
        var thumb = UIFactory.CreateRect("Thumb", parent.Transform, new Vector2(40, 40));
        // The parent's centre is (960, 540), so the anchored position becomes (40, 60). The frame
        // run afterwards shows that layout does not pull the transform back.
        thumb.Transform.Position = new Vector3(1000, 600, 0);

        Assert.Equal(new Vector2(40, 60), thumb.AnchoredPosition);
        ui.Host.RunFrame();
        Assert.Equal(new Vector3(1000, 600, 0), thumb.Transform.Position);
    }

    [Fact]
    public void A_copy_made_from_a_template_keeps_its_layout_under_a_new_parent()
    {
        var template = UIFactory.CreateText(ui.Root, "Line", "hello");
        template.RectTransform.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        template.RectTransform.AnchoredPosition = new Vector2(150, -30);
        var panel = UIFactory.CreateRect("Panel", ui.Root, new Vector2(600, 400));
        panel.AnchoredPosition = new Vector2(300, 0);

        var copy = EngineObject.Instantiate(template.GameObject, panel.Transform);
        var rect = copy.GetComponent<RectTransform>()!;

        Assert.Equal(new Vector2(150, -30), rect.AnchoredPosition);
        // The panel's centre is (1260, 540) and its top left corner (960, 740). The copy keeps its
        // top left anchor and its offset, so its pivot lands at (1110, 710).
        Assert.Equal(new Vector3(960 + 300 - 300 + 150, 540 + 200 - 30, 0), rect.Transform.Position);
        Assert.Equal("hello", copy.GetComponent<Text>()!.Value);
    }
}
