/*
 * Plays a user's pointer against sliders, toggles and buttons made by the UI factory, and checks
 * their values, events and looks. A test builds its control under the rig's root and runs a frame
 * so that the control has its place on screen before the pointer acts. The pointer is then moved,
 * pressed and released through the rig, in screen coordinates around the centre at (960, 540),
 * where the factory's controls appear unless moved.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private static readonly Vector2 Centre = new(960, 540);
    private readonly UiRig ui = new();

    public void Dispose() => ui.Dispose();

    // The factory slider is 480 wide; its handle slides over the middle 440 units: x 740..1180 on screen.
    private static Vector2 OnTrack(float t) => new(740 + 440 * t, 540);

    [Fact]
    public void A_slider_jumps_to_a_press_on_its_track_then_follows_the_drag_and_stops_at_its_ends()
    {
        var slider = UIFactory.CreateSlider(ui.Root, "Volume", 0, 1, 0);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        ui.Host.RunFrame();

        ui.MoveTo(OnTrack(0.25f));
        ui.Input.PressMouse();
        ui.Host.RunFrame();
        Assert.Equal(0.25f, slider.Value, 3);

        // No frame is run between this move and the check, so the rig's move has to bring the new
        // position to the control by itself.
        ui.MoveTo(OnTrack(0.75f));
        Assert.Equal(0.75f, slider.Value, 3);
        // The point lies at x = 1400, well past the track's end at 1180, and must clamp the value
        // to 1.
        ui.MoveTo(OnTrack(1.5f));
        ui.Input.ReleaseMouse();
        ui.Host.RunFrame();

        Assert.Equal(1f, slider.Value);
        // One event per change of value: the release at the end adds no fourth.
        Assert.Equal([0.25f, 0.75f, 1f], values.Select(v => MathF.Round(v, 3)));
        // The fill and the handle follow the value.
        Assert.Equal(new Vector2(1, 1), slider.FillRect!.AnchorMax);
        // At value 1 the 40-unit handle is centred on x = 1180, so it begins at 1160.
        Assert.Equal(new Rect(1160, 520, 40, 40), slider.HandleRect!.ScreenRect);
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_make_it_jump()
    {
        var slider = UIFactory.CreateSlider(ui.Root, "Volume", 0, 10, 5);
        ui.Host.RunFrame();
        var handleCentre = OnTrack(0.5f);

        // The press is 12 units off centre but still on the handle, which reaches 20 to either
        // side. Treated as a press on the track, it would give about 5.27.
        ui.MoveTo(handleCentre + new Vector2(12, 0));
        ui.Input.PressMouse();
        ui.Host.RunFrame();
        Assert.Equal(5f, slider.Value, 3);

        // A drag of 44 units is a tenth of the 440-unit track, hence one unit of the range 0 to
        // 10. The 12-unit grip offset must cancel out.
        ui.MoveTo(handleCentre + new Vector2(12 + 44, 0));
        Assert.Equal(6f, slider.Value, 3);
    }

    /// <summary>
    /// Right to left, a press at 0.25 counts as 0.75 of the range, so 7.5. With whole numbers, 0.74
    /// of 10 is 7.4 and becomes 7.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.RightToLeft, false, 0.25f, 7.5f)]
    [InlineData(SliderDirection.LeftToRight, true, 0.74f, 7f)]
    public void Direction_and_whole_numbers_shape_the_value_a_press_gives(SliderDirection direction, bool whole, float at, float expected)
    {
        var slider = UIFactory.CreateSlider(ui.Root, "Level", 0, 10, 0);
        slider.Direction = direction;
        slider.WholeNumbers = whole;
        ui.Host.RunFrame();

        ui.Click(OnTrack(at));

        Assert.Equal(expected, slider.Value, 3);
    }

    [Fact]
    public void A_slider_keeps_its_value_in_range_and_a_silent_set_raises_nothing()
    {
        var slider = UIFactory.CreateSlider(ui.Root, "Armour", 0, 5, 2);
        int events = 0;
        slider.OnValueChanged.AddListener(_ => events++);

        slider.Value = 9;
        Assert.Equal(5f, slider.Value);
        slider.MaxValue = 3;
        Assert.Equal(3f, slider.Value);
        slider.SetValueWithoutNotify(1);
        slider.Value = float.NaN;

        Assert.Equal(1f, slider.Value);
        // The two events come from the assignment clamped to 5 and from the lowered maximum, which
        // pulls the value down to 3. The silent set raises none, and NaN is ignored, leaving the 1
        // in place.
        Assert.Equal(2, events);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        var slider = UIFactory.CreateSlider(ui.Root, "Locked", 0, 1, 0.5f);
        slider.Interactable = false;
        ui.Host.RunFrame();

        ui.Click(OnTrack(0.9f));

        Assert.Equal(0.5f, slider.Value);
    }

    [Fact]
    public void A_toggle_flips_on_click_shows_its_mark_and_a_group_keeps_one_on()
    {
        var group = UIFactory.CreateRect("Group", ui.Root).GameObject.AddComponent<ToggleGroup>();
        var first = UIFactory.CreateToggle(ui.Root, "First", "First", isOn: true);
        var second = UIFactory.CreateToggle(ui.Root, "Second", "Second", isOn: false);
        // Moved down so that the two toggles do not overlap and a click can reach just one of
        // them.
        second.RectTransform.AnchoredPosition = new Vector2(0, -200);
        first.Group = group;
        second.Group = group;
        // Listeners are added after the groups are assigned, so the list holds changes caused by
        // clicks alone.
        var changes = new List<string>();
        first.OnValueChanged.AddListener(v => changes.Add($"first {v}"));
        second.OnValueChanged.AddListener(v => changes.Add($"second {v}"));
        ui.Host.RunFrame();

        ui.Click(Centre + new Vector2(0, -200));
        // The order matters too: the toggle that loses its place reports before the new one does.
        Assert.Equal(["first False", "second True"], changes);
        Assert.Equal(0f, first.Graphic!.RenderAlpha);
        Assert.Equal(1f, second.Graphic!.RenderAlpha);

        // The last one on stays on unless the group allows none.
        ui.Click(Centre + new Vector2(0, -200));
        Assert.True(second.IsOn);
        group.AllowSwitchOff = true;
        ui.Click(Centre + new Vector2(0, -200));
        Assert.False(second.IsOn);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_button_shows_its_pressed_tint_only_while_held_over_it_and_clicks_only_when_interactable()
    {
        var button = UIFactory.CreateButton(ui.Root, "Button", "Go");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Host.RunFrame();

        ui.MoveTo(Centre);
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        ui.Input.PressMouse();
        ui.Host.RunFrame();
        Assert.Equal(ColorBlock.Default.Pressed, button.TargetGraphic!.Tint);
        ui.Input.ReleaseMouse();
        ui.Host.RunFrame();
        Assert.Equal((1, SelectionState.Highlighted), (clicks, button.CurrentState));

        button.Interactable = false;
        ui.Click(Centre);
        // Pressing from code must obey the interactable flag just as the pointer does, so the
        // count stays at 1.
        button.Press();
        Assert.Equal(1, clicks);
        Assert.Equal(ColorBlock.Default.Disabled, button.TargetGraphic.Tint);
    }
}
