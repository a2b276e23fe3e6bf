using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class HitTestTests : IDisposable
{
    private static readonly Vector2 Centre = new(960, 540);
    private readonly UiRig ui = new();
    private readonly List<RaycastResult> hits = new();

    public void Dispose() => ui.Dispose();

    private string[] NamesAt(Vector2 point)
    {
        // The list is shared by all calls within a test, so it is emptied first to keep hits from
        // an earlier point out of the answer.
        hits.Clear();
        EventSystem.RaycastAll(point, hits);
        return hits.Select(h => h.GameObject!.Name).ToArray();
    }

    private Image Box(Transform parent, string name, Vector2 size, Vector2 at = default)
    {
        var image = UIFactory.CreateImage(parent, name, Color.White, size);
        image.RectTransform.AnchoredPosition = at;
        return image;
    }

    [Fact]
    public void Later_siblings_and_children_are_in_front_and_a_higher_sorting_order_beats_both()
    {
        var back = Box(ui.Root, "Back", new Vector2(400, 400));
        Box(back.Transform, "Child", new Vector2(100, 100));
        Box(ui.Root, "Front", new Vector2(200, 200));
        var overlay = UIFactory.CreateCanvas("Overlay", sortingOrder: 5);
        Box(overlay.Transform, "Popup", new Vector2(50, 50));
        // Created after the overlay but drawn below it.
        var late = UIFactory.CreateCanvas("Late", sortingOrder: 1);
        Box(late.Transform, "LateBox", new Vector2(60, 60));
        ui.Host.RunFrame();

        // Every box covers the centre, so this gives the full order: sorting order first (5, then
        // 1, then the root canvas), then the later sibling, then a child before its parent.
        Assert.Equal(["Popup", "LateBox", "Front", "Child", "Back"], NamesAt(Centre));
        // At (80, 80) the Front box, reaching 100 from the centre, is still hit, while Child with
        // its reach of 50 is not. At (150, -150) Back alone remains, as it reaches 200.
        Assert.Equal(["Front", "Back"], NamesAt(Centre + new Vector2(80, 80)));
        Assert.Equal(["Back"], NamesAt(Centre + new Vector2(150, -150)));
        Assert.Empty(NamesAt(new Vector2(10, 10)));
    }

    [Fact]
    public void A_graphic_that_is_no_raycast_target_or_is_turned_off_is_not_hit()
    {
        Box(ui.Root, "Back", new Vector2(400, 400));
        Box(ui.Root, "Label", new Vector2(200, 200)).RaycastTarget = false;
        Box(ui.Root, "Hidden", new Vector2(200, 200)).GameObject.SetActive(false);
        Box(ui.Root, "Clear", new Vector2(200, 200)).Color = Color.Clear;
        ui.Host.RunFrame();

        // A transparent graphic still catches the pointer, as a hit area should.
        Assert.Equal(["Clear", "Back"], NamesAt(Centre));
    }

    [Fact]
    public void A_group_that_does_not_block_lets_the_pointer_through_to_the_button_behind()
    {
        var button = UIFactory.CreateButton(ui.Root, "Behind", "Go", new Vector2(300, 300));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var veil = Box(ui.Root, "Veil", new Vector2(600, 600));
        var group = veil.GameObject.AddComponent<CanvasGroup>();
        ui.Host.RunFrame();

        ui.Click(Centre);
        // A canvas group blocks by default, so the veil takes this click although it has no
        // handler of its own.
        Assert.Equal(0, clicks);

        group.BlocksRaycasts = false;
        ui.Host.RunFrame();
        ui.Click(Centre);
        Assert.Equal(1, clicks);
        // The veil is gone from the results, and the button's own text is not listed as a separate
        // hit.
        Assert.Equal(["Behind"], NamesAt(Centre));
    }

    [Fact]
    public void A_group_that_is_not_interactable_disables_its_buttons_but_still_catches_the_pointer()
    {
        var behind = UIFactory.CreateButton(ui.Root, "Behind", "Behind", new Vector2(600, 600));
        var panel = UIFactory.CreateRect("Panel", ui.Root, new Vector2(400, 400));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var inside = UIFactory.CreateButton(panel.Transform, "Inside", "Inside", new Vector2(300, 100));
        int insideClicks = 0, behindClicks = 0;
        inside.OnClick.AddListener(() => insideClicks++);
        behind.OnClick.AddListener(() => behindClicks++);

        group.Interactable = false;
        ui.Host.RunFrame();
        ui.Click(Centre);

        // The disabled button still occupies its place: the click neither works it nor falls
        // through to the larger button behind.
        Assert.Equal((0, 0), (insideClicks, behindClicks));
        Assert.False(inside.IsInteractable());
        Assert.Equal(SelectionState.Disabled, inside.CurrentState);
        Assert.Equal(ColorBlock.Default.Disabled, inside.TargetGraphic!.Tint);

        group.Interactable = true;
        ui.Host.RunFrame();
        ui.Click(Centre);
        // No state lingers from the disabled period, since enabling the group and running a frame
        // is enough for the next click to count.
        Assert.Equal((1, 0), (insideClicks, behindClicks));
    }

    [Fact]
    public void A_mask_clips_what_lies_outside_it_for_the_pointer_too()
    {
        var viewport = Box(ui.Root, "Viewport", new Vector2(200, 200));
        viewport.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        Box(viewport.Transform, "Inside", new Vector2(50, 50));
        // Centred 300 units to the right, this box spans 275 to 325, entirely beyond the
        // viewport's edge at 100.
        Box(viewport.Transform, "Outside", new Vector2(50, 50), new Vector2(300, 0));
        ui.Host.RunFrame();

        Assert.Equal(["Inside", "Viewport"], NamesAt(Centre));
        Assert.Empty(NamesAt(Centre + new Vector2(300, 0)));
        var list = UIRuntime.Current.DrawList;
        // Single also requires the viewport to have exactly one entry in the draw list. With its
        // graphic hidden the entry stays but is marked not visible, and the viewport is still hit
        // above.
        var viewportItem = Enumerable.Range(0, list.Count).Select(i => list[i]).Single(i => i.Graphic.Name == "Viewport");
        Assert.False(viewportItem.Visible);
    }

    [Fact]
    public void A_turned_and_scaled_graphic_is_hit_where_it_is_drawn()
    {
        var bar = Box(ui.Root, "Bar", new Vector2(400, 40));
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        bar.Transform.LocalScale = new Vector3(0.5f, 1, 1);
        ui.Host.RunFrame();

        // Scaled to 200 by 40 and then turned upright, the bar reaches 100 up and down but 20
        // sideways. Ignoring the scale would make the point at 110 a hit, and ignoring the turn
        // would do so for the one at 90 to the side.
        Assert.Equal(["Bar"], NamesAt(Centre + new Vector2(0, 90)));
        Assert.Empty(NamesAt(Centre + new Vector2(0, 110)));
        Assert.Empty(NamesAt(Centre + new Vector2(90, 0)));
    }

    /// <summary>
    /// Stands for the scene behind the interface: it reports its target at whatever point is asked,
    /// so the tests depend on ordering and not on geometry.
    /// </summary>
    private sealed class WorldPicker : IPointerRaycaster
    {
        public GameObject Target = new("World thing");

        public int Priority => 0;

        public void Raycast(Vector2 screenPosition, List<RaycastResult> results)
            => results.Add(new RaycastResult { GameObject = Target, ScreenPosition = screenPosition, Distance = 12f, Raycaster = this });
    }

    [Fact]
    public void The_interface_in_front_swallows_the_pointer_and_the_world_gets_it_elsewhere()
    {
        Box(ui.Root, "Hud", new Vector2(200, 200));
        var picker = new WorldPicker();
        var world = picker.Target.AddComponent<PointerRecorder>();
        EventSystem.AddRaycaster(picker);
        ui.Host.RunFrame();

        // Both are hit here, so the missing click below is due to the interface being in front,
        // not to the picker missing its target.
        Assert.Equal(["Hud", "World thing"], NamesAt(Centre));
        ui.Click(Centre);
        Assert.True(EventSystem.IsPointerOverUI());
        Assert.DoesNotContain("World thing:click", world.Journal);

        ui.Click(new Vector2(100, 100));
        // This query follows the pointer's last position, now outside the Hud, while IsPointOverUI
        // answers for any given point without moving the pointer.
        Assert.False(EventSystem.IsPointerOverUI());
        Assert.Contains("World thing:click", world.Journal);
        Assert.False(EventSystem.IsPointOverUI(new Vector2(100, 100)));
        Assert.True(EventSystem.IsPointOverUI(Centre));
    }
}
