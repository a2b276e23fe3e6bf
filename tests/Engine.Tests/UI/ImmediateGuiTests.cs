/*
 * Runs an immediate-mode panel inside the headless UI and checks how its controls react to the
 * pointer and share it with the retained interface. The panel describes its controls anew on every
 * pass, which fills a list of draw commands; the tests read that list after a frame to learn where
 * to click.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImmediateGuiTests : IDisposable
{
    private readonly UiRig ui = new();

    public void Dispose() => ui.Dispose();

    public sealed class CheatPanel : GuiPanel
    {
        public int Money;
        public bool GodMode;
        public bool Visible = true;

        protected override void OnGui()
        {
            // Leaves before the area is opened, so begin and end calls stay paired.
            if (!Visible)
                return;
            ImmediateGui.BeginArea(new Rect(800, 400, 320, 200), "Cheats");
            ImmediateGui.Label($"money {Money}");
            // The button returns true on the pass that completes a click, so the money grows once
            // and not for as long as it is drawn.
            if (ImmediateGui.Button("Add money"))
                Money += 1000;
            GodMode = ImmediateGui.Toggle(GodMode, "God mode");
            ImmediateGui.EndArea();
        }
    }

    private static Rect RowOf(int command)
        => UIRuntime.Current.Gui.Commands[command].Rect;

    [Fact]
    public void A_button_clicks_once_per_press_and_release_inside_it_and_a_toggle_flips()
    {
        var panel = new GameObject("cheats").AddComponent<CheatPanel>();
        ui.Host.RunFrame();
        var commands = UIRuntime.Current.Gui.Commands;
        // Skips the area's background, which is the full 320 wide, and any command with text. The
        // first match is the button's background, confirmed by its caption in the next command.
        int buttonFill = commands.FindIndex(c => c.Text is null && c.Rect.Width < 320 && c.Rect.Height == ImmediateGui.RowHeight);
        var button = RowOf(buttonFill);
        Assert.Equal("Add money", commands[buttonFill + 1].Text);

        ui.Click(button.Center);
        Assert.Equal(1000, panel.Money);
        ui.Host.RunFrames(3);
        Assert.Equal(1000, panel.Money);

        // A press that starts outside and ends inside is no click.
        ui.Input.MoveMouse(new Vector2(10, 10));
        ui.Input.PressMouse();
        ui.Host.RunFrame();
        ui.Input.MoveMouse(button.Center);
        ui.Host.RunFrame();
        ui.Input.ReleaseMouse();
        ui.Host.RunFrame();
        Assert.Equal(1000, panel.Money);

        // Found by its caption, the rectangle is shifted to the column's left edge while its row
        // and size are kept.
        var toggle = RowOf(commands.FindIndex(c => c.Text == "God mode")) with { X = button.X };
        ui.Click(toggle.Center);
        Assert.True(panel.GodMode);
    }

    [Fact]
    public void A_panel_takes_the_pointer_from_the_interface_beneath_it()
    {
        var button = UIFactory.CreateButton(ui.Root, "Under", "Under", new Vector2(1000, 1000));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var panel = new GameObject("cheats").AddComponent<CheatPanel>();
        ui.Host.RunFrame();

        // The point lies inside the panel's area as well as the button's 1000-unit square.
        ui.Click(new Vector2(900, 500));
        Assert.Equal(0, clicks);
        Assert.True(EventSystem.IsPointerOverUI());

        panel.Visible = false;
        // The panel needs one pass without its area before it stops claiming the pointer.
        ui.Host.RunFrame();
        ui.Click(new Vector2(900, 500));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Calling_a_control_outside_a_panel_is_a_programming_error()
        => Assert.Throws<InvalidOperationException>(() => ImmediateGui.Button(new Rect(0, 0, 10, 10), "x"));
}
