/*
 * Checks where layout groups, grids and fitters put and size their children. A test builds a group
 * under the rig's root, adds a layout component and children, and runs a frame, because positions
 * are valid after a layout pass. It then compares rectangles measured from the group's upper-left
 * corner, and later changes need another frame to show. The sizes are chosen so that the expected
 * numbers can be worked out by hand.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UiRig ui = new();

    public void Dispose() => ui.Dispose();

    private RectTransform Group(Vector2 size) => UIFactory.CreateRect("Group", ui.Root, size);

    private static RectTransform Child(RectTransform parent, string name, Vector2 size) => UIFactory.CreateRect(name, parent.Transform, size);

    // Positions relative to the group's upper-left corner, y down, as layouts think of them.
    private static Rect FromTopLeft(RectTransform group, RectTransform child)
    {
        var g = group.ScreenRect;
        var c = child.ScreenRect;
        // Screen y points up, so the distance from the top is the difference of the upper edges: a
        // group's top at 840 and a child's at 820 give 20.
        return new Rect(c.X - g.X, g.YMax - c.YMax, c.Width, c.Height);
    }

    [Fact]
    public void A_vertical_group_stacks_children_with_padding_and_spacing_and_aligns_them()
    {
        var group = Group(new Vector2(400, 600));
        var layout = group.GameObject.AddComponent<VerticalLayoutGroup>();
        // Left, right, top, bottom.
        layout.Padding = new RectOffset(10, 10, 20, 0);
        layout.Spacing = 5;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        var a = Child(group, "A", new Vector2(100, 50));
        var b = Child(group, "B", new Vector2(200, 30));
        var hidden = Child(group, "Hidden", new Vector2(100, 100));
        hidden.GameObject.SetActive(false);
        var c = Child(group, "C", new Vector2(100, 40));
        ui.Host.RunFrame();

        // The padding leaves 380 units starting at 10, so the centre is at x = 200 and a child 100
        // wide starts at 150. Going down, A is at 20, B at 20 + 50 + 5 = 75 and C at 75 + 30 + 5 =
        // 110: the inactive child takes neither height nor spacing.
        Assert.Equal(new Rect(150, 20, 100, 50), FromTopLeft(group, a));
        Assert.Equal(new Rect(100, 75, 200, 30), FromTopLeft(group, b));
        Assert.Equal(new Rect(150, 110, 100, 40), FromTopLeft(group, c));

        hidden.GameObject.SetActive(true);
        ui.Host.RunFrame();
        Assert.Equal(new Rect(150, 110, 100, 100), FromTopLeft(group, hidden));
        // The child takes its place by sibling order, pushing C to 110 + 100 + 5.
        Assert.Equal(215f, FromTopLeft(group, c).Y);
    }

    [Fact]
    public void A_horizontal_group_that_controls_widths_gives_preferred_sizes_and_shares_the_rest_by_flexibility()
    {
        var group = Group(new Vector2(500, 100));
        var layout = group.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = false;
        var fixedItem = Child(group, "Fixed", new Vector2(1, 1));
        var fixedElement = fixedItem.GameObject.AddComponent<LayoutElement>();
        fixedElement.PreferredWidth = 100;
        var stretchy = Child(group, "Stretchy", new Vector2(1, 1));
        var stretchElement = stretchy.GameObject.AddComponent<LayoutElement>();
        stretchElement.PreferredWidth = 50;
        stretchElement.FlexibleWidth = 1;
        ui.Host.RunFrame();

        Assert.Equal(new Rect(0, 0, 100, 100), FromTopLeft(group, fixedItem));
        // The preferred widths use 150 of 500. The remaining 350 goes to the one flexible child,
        // which ends up 50 + 350 wide. The children's own 1 by 1 size plays no part, since the
        // group controls both axes.
        Assert.Equal(new Rect(100, 0, 400, 100), FromTopLeft(group, stretchy));

        fixedElement.IgnoreLayout = true;
        ui.Host.RunFrame();
        // An ignored child gives up its width as well as its slot, so the other starts at 0 and
        // fills the group.
        Assert.Equal(new Rect(0, 0, 500, 100), FromTopLeft(group, stretchy));
    }

    /// <summary>
    /// Three columns need 3 · 100 + 2 · 10 = 320 of the 340 units and a fourth does not fit, so
    /// five cells make two rows. Going across, cell 4 is the second in row two; going down, it is
    /// at the top of column three. From the lower right, cell 0 takes the last place of the block.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, 4, 110, 110)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, 4, 220, 0)]
    [InlineData(GridCorner.LowerRight, GridAxis.Horizontal, 0, 220, 110)]
    public void A_grid_fills_as_many_columns_as_fit_from_its_start_corner(GridCorner corner, GridAxis axis, int index, float x, float y)
    {
        var group = Group(new Vector2(340, 400));
        var grid = group.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        var cells = Enumerable.Range(0, 5).Select(i => Child(group, $"Cell{i}", new Vector2(20, 20))).ToArray();
        ui.Host.RunFrame();

        Assert.Equal(new Rect(x, y, 100, 100), FromTopLeft(group, cells[index]));
        // Axis 1 is vertical: two rows of 100 and one gap of 10.
        Assert.Equal(210f, LayoutUtility.GetPreferredSize(group, 1));
    }

    [Fact]
    public void A_content_size_fitter_grows_a_list_to_its_rows_and_a_text_to_its_words()
    {
        var list = Group(new Vector2(300, 10));
        // With the pivot on the upper edge, the list grows downwards from a fixed top.
        list.Pivot = new Vector2(0.5f, 1f);
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10;
        layout.Padding = new RectOffset(0, 0, 5, 5);
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 3; i++)
            Child(list, $"Row{i}", new Vector2(300, 40));

        var label = UIFactory.CreateText(ui.Root, "Label", "Hello", 40);
        // Without wrapping, the preferred width is that of the whole text on one line and does not
        // depend on the width being fitted.
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        ui.Host.RunFrame();

        Assert.Equal(new Vector2(300, 5 + 3 * 40 + 2 * 10 + 5), list.Size);
        Assert.Equal(label.PreferredWidth, label.RectTransform.Size.X, 3);
        // A loose range for five letters at size 40, so that the check does not hang on exact
        // glyph widths but still catches a zero or absurd measurement.
        Assert.True(label.PreferredWidth > 40 * 2 && label.PreferredWidth < 40 * 5);
        Assert.Equal(40f * label.Font.Metrics.LineHeight, label.RectTransform.Size.Y, 3);

        label.Value = "Hello there";
        ui.Host.RunFrame();
        Assert.Equal(label.PreferredWidth, label.RectTransform.Size.X, 3);
    }

    /// <summary>
    /// At a ratio of 1.5, the picture's width of 300 gives a height of 200, and its height of 100 a
    /// width of 150. In the 1200 by 400 parent, fitting is bound by the height (400 · 1.5 = 600),
    /// while enveloping must cover the width (1200 / 1.5 = 800).
    /// </summary>
    [Theory]
    [InlineData(AspectMode.WidthControlsHeight, 300, 200)]
    [InlineData(AspectMode.HeightControlsWidth, 150, 100)]
    [InlineData(AspectMode.FitInParent, 600, 400)]
    [InlineData(AspectMode.EnvelopeParent, 1200, 800)]
    public void An_aspect_fitter_keeps_the_ratio_as_its_mode_says(AspectMode mode, float width, float height)
    {
        var parent = Group(new Vector2(1200, 400));
        var picture = Child(parent, "Picture", new Vector2(300, 100));
        var fitter = picture.GameObject.AddComponent<AspectRatioFitter>();
        fitter.AspectRatio = 1.5f;
        fitter.AspectMode = mode;
        ui.Host.RunFrame();

        Assert.Equal(new Vector2(width, height), picture.Size);
    }

    [Fact]
    public void Children_moved_by_hand_go_back_to_their_places_at_the_next_layout_pass()
    {
        var group = Group(new Vector2(400, 400));
        group.GameObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        var row = Child(group, "Row", new Vector2(400, 50));
        ui.Host.RunFrame();
        var placed = row.ScreenRect;

        row.AnchoredPosition += new Vector2(0, 300);
        // Asks for a new layout pass explicitly, so the test does not depend on the move itself
        // being noticed.
        LayoutGroup.SetDirty();
        ui.Host.RunFrame();

        Assert.Equal(placed, row.ScreenRect);
    }
}
