using Engine;
using Engine.Hosting;
using Engine.Input;
using Game.UI;

namespace Game.Tests.CameraUI;

/// <summary>The desktop mouse held for looking while the hero is played.</summary>
public sealed class CursorCaptureTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);
    private readonly ScriptedInputSource devices = new();
    private readonly CursorCapture capture;

    public CursorCaptureTests()
    {
        CursorCapture.Automatic = true;
        InputSystem.Install(devices);
        capture = new GameObject("Controls").AddComponent<CursorCapture>();
        host.RunFrames(2);
    }

    public void Dispose()
    {
        CursorCapture.Automatic = false;
        host.Dispose();
    }

    private void Click()
    {
        devices.PressMouse();
        host.RunFrame();
        devices.ReleaseMouse();
        host.RunFrame();
    }

    [Fact]
    public void Play_captures_the_mouse_Escape_and_the_lost_focus_let_it_go_and_a_click_takes_it_back_unless_paused()
    {
        Assert.True(devices.CursorLocked);
        Assert.Same(capture, CursorCapture.Instance);

        devices.TapKey(KeyCode.Escape);
        host.RunFrame();
        Assert.False(devices.CursorLocked);
        Click();
        Assert.True(devices.CursorLocked);

        devices.Focused = false;
        host.RunFrame();
        Assert.False(devices.CursorLocked);
        // Without the focus nothing captures; back in the window a click does.
        capture.Capture();
        Assert.False(devices.CursorLocked);
        devices.Focused = true;
        host.RunFrame();
        Click();
        Assert.True(devices.CursorLocked);

        // A pause (a menu) keeps the pointer free for its buttons until the menu captures it again.
        capture.Release();
        Time.TimeScale = 0f;
        Click();
        Assert.False(devices.CursorLocked);
        capture.Capture();
        Assert.True(devices.CursorLocked);
        Time.TimeScale = 1f;

        EngineObject.Destroy(capture.GameObject);
        host.RunFrame();
        Assert.False(devices.CursorLocked);
        Assert.Null(CursorCapture.Instance);
    }
}
