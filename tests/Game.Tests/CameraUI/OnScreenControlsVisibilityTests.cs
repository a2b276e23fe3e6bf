/*
 * Drives the visibility of the on-screen controls with a scripted mouse, keyboard and pad on a
 * headless host, and reads the result from Shown and from the CanvasGroup's raycast blocking. The
 * constructor switches automatic cursor capture on, installs the devices and adds the capture,
 * then runs two frames so that the cursor is locked before a test begins. A test adds the controls
 * through Controls() and steps one frame after an input before it asserts. CursorCapture.Automatic
 * and the controls' Mode are static, so a test that needs another value sets it before Controls().
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Game.GlobalComponent;
using Game.Tests.Core.Save;
using Game.UI;

namespace Game.Tests.CameraUI;

/// <summary>The desktop's on-screen controls showing only while the pointer uses them, or as the setting says.</summary>
public sealed class OnScreenControlsVisibilityTests : IDisposable
{
    private readonly MemoryStoreScope prefs = new();
    private readonly HeadlessHost host = new(0.02f);
    private readonly ScriptedInputSource devices = new();
    private readonly CursorCapture capture;
    private OnScreenControlsVisibility? visibility;

    public OnScreenControlsVisibilityTests()
    {
        CursorCapture.Automatic = true;
        InputSystem.Install(devices);
        capture = new GameObject("Capture").AddComponent<CursorCapture>();
        devices.MoveMouse(new Vector2(100f, 600f));
        host.RunFrames(2);
    }

    public void Dispose()
    {
        // This flag is static and would carry over into later tests, so it goes back to false
        // here.
        CursorCapture.Automatic = false;
        host.Dispose();
        prefs.Dispose();
    }

    private OnScreenControlsVisibility Controls()
    {
        visibility = new GameObject("Controls").AddComponent<OnScreenControlsVisibility>();
        host.RunFrame();
        return visibility;
    }

    /// <summary>
    /// Reads the field that Controls() fills, so Controls() must have run first.
    /// </summary>
    private bool Blocks => visibility!.GetComponent<CanvasGroup>()!.BlocksRaycasts;

    private void Point(float y)
    {
        // X moves 5 pixels on each call, so the pointer counts as moved even when y repeats, as in
        // the successive Point(120f) calls.
        devices.MoveMouse(new Vector2(devices.MousePosition.X + 5f, y));
        host.RunFrame();
    }

    [Fact]
    public void Automatic_hides_them_for_mouse_look_keys_and_pad_and_shows_them_when_the_free_pointer_moves_low()
    {
        var controls = Controls();
        Assert.True(devices.CursorLocked);
        Assert.False(controls.Shown);
        Assert.False(Blocks);

        capture.Release();
        host.RunFrame();
        Assert.False(controls.Shown);
        Point(600f); // upper screen: the view, not the controls
        Assert.False(controls.Shown);
        Point(120f);
        Assert.True(controls.Shown);
        Assert.True(Blocks);
        host.RunFrames(5); // a still pointer keeps them
        Assert.True(controls.Shown);

        devices.TapKey(KeyCode.W);
        host.RunFrame();
        Assert.False(controls.Shown);
        Point(120f);
        Assert.True(controls.Shown);

        devices.Gamepad(0).Connected = true;
        devices.Gamepad(0).SetAxis(GamepadAxis.LeftY, 1f);
        host.RunFrame();
        Assert.False(controls.Shown);
        // The stick is centred before the pointer moves, so that the next frame holds pointer
        // input alone.
        devices.Gamepad(0).SetAxis(GamepadAxis.LeftY, 0f);
        Point(120f);
        Assert.True(controls.Shown);

        capture.Capture();
        host.RunFrame();
        Assert.False(controls.Shown);
    }

    [Theory]
    [InlineData(OnScreenControlsMode.Always, true)]
    [InlineData(OnScreenControlsMode.Never, false)]
    public void Always_and_never_hold_whatever_plays_and_the_choice_is_stored(OnScreenControlsMode mode, bool shown)
    {
        OnScreenControlsVisibility.Mode = mode;
        var controls = Controls();
        Assert.Equal(shown, controls.Shown);
        // In automatic mode a free pointer low on the screen shows the controls and W hides them,
        // so these two steps try to change the state in both directions.
        capture.Release();
        Point(120f);
        Assert.Equal(shown, controls.Shown);
        devices.TapKey(KeyCode.W);
        host.RunFrame();
        Assert.Equal(shown, controls.Shown);
        // The lookup falls back to -1 when nothing is stored.
        Assert.Equal((int)mode, BaseProfile.ResolveValue(OnScreenControlsVisibility.ModeKey, -1));
    }

    [Fact]
    public void Off_the_desktop_the_mouse_is_the_finger_and_automatic_shows_them()
    {
        // Overrides the constructor's true before the controls exist; the W that hides them in the
        // automatic desktop case then leaves them shown.
        CursorCapture.Automatic = false;
        var controls = Controls();
        devices.TapKey(KeyCode.W);
        host.RunFrame();
        Assert.True(controls.Shown);
    }
}
