/*
 * Checks how the panel manager keeps one panel open at a time, and how the Escape key reaches the
 * back buttons. The constructor builds two panels and a manager on a headless host, and one frame
 * lets the manager open its first panel. Tests then call the manager directly and read the result
 * without a further frame, while the back-key test feeds a scripted key and steps the host.
 */
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Game.GlobalComponent;
using Game.UI;
using Xunit;

namespace Game.Tests.CameraUI;

public sealed class PanelSwitchingTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);
    private readonly ScriptedInputSource source = new();
    private readonly MenuPanelManager manager;
    private readonly PanelAnimator first, second;

    public PanelSwitchingTests()
    {
        InputSystem.Install(source);
        first = Panel("First");
        second = Panel("Second");
        manager = new GameObject("Panels").AddComponent<MenuPanelManager>();
        // Set before the first frame runs, because the manager opens this panel when it starts.
        manager.FirstOpen = first;
        host.RunFrame();
    }

    private static PanelAnimator Panel(string name)
    {
        var go = new GameObject(name);
        return go.AddComponent<PanelAnimator>();
    }

    public void Dispose()
    {
        InputSystem.Uninstall();
        host.Dispose();
    }

    [Fact]
    public void Start_opens_the_first_panel_and_opening_another_closes_it()
    {
        Assert.Same(first, manager.GetCurrentPanel());
        manager.OpenPanel(second);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.True(second.GetBool(MenuPanelManager.AnimKey));
        // Null opens nothing, but it still closes the current panel.
        manager.OpenPanel(null);
        Assert.Null(manager.GetCurrentPanel());
        Assert.False(second.GameObject.ActiveSelf);
    }

    [Fact]
    public void Switching_the_open_panel_goes_back_to_the_first()
    {
        manager.SwitchPanel(second);
        Assert.Same(second, manager.GetCurrentPanel());
        Assert.False(first.GameObject.ActiveSelf);
        // Asking for the panel that is already open turns the call into a step back to FirstOpen.
        manager.SwitchPanel(second);
        Assert.Same(first, manager.GetCurrentPanel());
        Assert.True(first.GameObject.ActiveSelf);
        Assert.False(second.GameObject.ActiveSelf);
    }

    [Fact]
    public void Back_key_clicks_every_back_button_unless_switched_off()
    {
        // Clears a static hook, so that the gate runs without a setter left from elsewhere.
        BackButtonsGate.Setter = null;
        GameScenes.RegisterAll();
        // Shared by both buttons: one Escape must add 2, and after the gate is off the count must
        // stay at 2.
        int clicks = 0;
        for (int i = 0; i < 2; i++)
        {
            var go = new GameObject("Back" + i);
            go.AddComponent<Button>().OnClick.AddListener(() => clicks++);
            go.AddComponent<BackButton>();
        }
        host.RunFrame();
        source.TapKey(KeyCode.Escape);
        host.RunFrame();
        Assert.Equal(2, clicks);

        BackButtonsGate.SetActive(false);
        source.TapKey(KeyCode.Escape);
        host.RunFrame();
        Assert.Equal(2, clicks);
        Assert.False(BackButton.BackButtonsActive);
    }
}
