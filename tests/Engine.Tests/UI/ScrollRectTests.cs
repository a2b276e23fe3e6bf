/*
 * Checks a vertical scroll list of ten buttons: its content height and mask, dragging, the
 * behaviour at the ends, and the wheel. The constructor builds the list and runs a frame so that
 * layout is done before a test starts. Scrolling down raises Content's AnchoredPosition.Y from 0
 * to 588, while VerticalNormalizedPosition falls from 1 to 0.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    private static readonly Vector2 Centre = new(960, 540);
    private readonly UiRig ui = new();
    private readonly ScrollRect list;
    private readonly Button[] rows;

    public ScrollRectTests()
    {
        // A 600 x 500 list of ten 100-high rows: content 8 + 10 * 100 + 9 * 8 + 8 = 1088 high, 588 of travel.
        list = UIFactory.CreateScrollList(ui.Root, "List");
        rows = Enumerable.Range(0, 10).Select(i =>
        {
            var b = UIFactory.CreateButton(list.Content!.Transform, $"Row{i}", $"Row {i}", new Vector2(100, 100));
            return b;
        }).ToArray();
        ui.Host.RunFrame();
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Presses at the start and moves in equal steps, a frame for each, then releases. The step
    /// that crosses the threshold begins the drag without moving the content, so with the default
    /// four steps the content is asked to move three quarters of the distance.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        ui.MoveTo(from);
        ui.Input.PressMouse();
        ui.Host.RunFrame();
        for (int i = 1; i <= steps; i++)
            ui.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        ui.Input.ReleaseMouse();
        ui.Host.RunFrame();
    }

    [Fact]
    public void The_content_grows_to_its_rows_and_starts_at_the_top_with_a_masked_viewport()
    {
        Assert.Equal(1088f, list.Content!.Size.Y);
        Assert.Equal(1f, list.VerticalNormalizedPosition);
        // Row 0 starts 8 below the top of the 500-high list at y 290..790.
        Assert.Equal(790f - 8f, rows[0].RectTransform.ScreenRect.YMax);
        var hits = new List<RaycastResult>();
        // This point is below the viewport, whose lower edge is at y 290. Rows repeat every 108
        // units, so Row 5 lies at y 142 to 242 there, and the mask has to keep it from being hit.
        EventSystem.RaycastAll(new Vector2(960, 200), hits);
        Assert.DoesNotContain(hits, h => h.GameObject!.Name.StartsWith("Row", StringComparison.Ordinal));
    }

    [Fact]
    public void Dragging_moves_the_content_and_a_button_dragged_across_is_not_clicked()
    {
        int clicks = 0;
        rows[0].OnClick.AddListener(() => clicks++);
        var start = rows[0].RectTransform.ScreenRect.Center;

        // Without inertia the content stops on release, so the distance can be compared exactly.
        list.Inertia = false;
        Drag(start, start + new Vector2(0, 200));

        // The drag starts where the pointer first crossed the threshold (after the first 50-unit step),
        // so the content follows the rest of the way without jumping.
        Assert.Equal(0, clicks);
        Assert.Equal(150f, list.Content!.AnchoredPosition.Y, 2);
        Assert.Equal(1f - 150f / 588f, list.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_clamped_list_stops_at_its_end_and_an_elastic_one_springs_back()
    {
        list.Inertia = false;
        list.MovementType = ScrollMovement.Clamped;
        // Three steps of 225 ask for 675, more than the 588 of travel.
        Drag(Centre, Centre + new Vector2(0, 900));
        Assert.Equal(588f, list.Content!.AnchoredPosition.Y, 2);

        list.MovementType = ScrollMovement.Elastic;
        // Starts at the end already, so any further movement is overshoot. One second is then
        // enough for the spring to return to 588, compared to the nearest whole unit.
        Drag(Centre, Centre + new Vector2(0, 300));
        float pulled = list.Content.AnchoredPosition.Y;
        Assert.True(pulled > 588f, $"elastic pull should go past the end, got {pulled}");
        ui.Host.RunSeconds(1f);
        Assert.Equal(588f, list.Content.AnchoredPosition.Y, 0);
    }

    [Fact]
    public void The_wheel_and_the_normalised_position_move_the_list_while_the_game_is_paused()
    {
        Time.TimeScale = 0f;
        ui.MoveTo(Centre);
        ui.Input.ScrollWheel(-2);
        ui.Host.RunFrame();
        // Two notches move the content 80, so 40 a notch; a negative wheel value scrolls towards
        // the end.
        Assert.Equal(80f, list.Content!.AnchoredPosition.Y, 2);

        list.VerticalNormalizedPosition = 0f;
        Assert.Equal(588f, list.Content.AnchoredPosition.Y, 2);
    }
}
