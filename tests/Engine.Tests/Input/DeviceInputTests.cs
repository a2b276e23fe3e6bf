/*
 * Checks how raw device state becomes per-frame input: keys with down and up edges, the mouse,
 * touches with phases, and gamepads. Tests change the rig's source, call Frame to have it polled,
 * and then read the static Keyboard, Mouse, Touches and Gamepads. Device changes therefore show
 * only after the next Frame, and an edge such as down or up lasts for one frame. The readers are
 * static, so each test has its own rig and disposes it.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class DeviceInputTests : IDisposable
{
    private readonly InputRig input = new();

    public void Dispose() => input.Dispose();

    [Fact]
    public void A_key_reads_down_in_its_first_frame_held_while_pressed_and_up_in_the_frame_after_release()
    {
        input.Source.PressKey(KeyCode.W);
        input.Frame();
        Assert.True(Keyboard.GetKey(KeyCode.W) && Keyboard.GetKeyDown(KeyCode.W) && !Keyboard.GetKeyUp(KeyCode.W));

        input.Frame();
        Assert.True(Keyboard.GetKey(KeyCode.W) && !Keyboard.GetKeyDown(KeyCode.W));

        input.Source.ReleaseKey(KeyCode.W);
        input.Frame();
        Assert.True(!Keyboard.GetKey(KeyCode.W) && Keyboard.GetKeyUp(KeyCode.W));

        input.Frame();
        // The up edge is gone one frame later, though nothing changed at the source.
        Assert.False(Keyboard.GetKeyUp(KeyCode.W));
    }

    [Fact]
    public void A_press_shorter_than_a_frame_is_seen_down_once_then_up()
    {
        // Press and release both fall between two polls, so a plain look at the key's state would
        // miss them; the tap is spread over two frames instead.
        input.Source.TapKey(KeyCode.Space);
        input.Frame();
        Assert.True(Keyboard.GetKeyDown(KeyCode.Space));
        input.Frame();
        Assert.True(Keyboard.GetKeyUp(KeyCode.Space));
        Assert.False(Keyboard.GetKeyDown(KeyCode.Space));
    }

    [Fact]
    public void Quick_taps_in_frames_one_after_another_each_go_down()
    {
        for (int i = 0; i < 3; i++)
        {
            // From the second round on, the tap arrives in the frame where the one before would
            // read up, and it must still count as a new press.
            input.Source.TapKey(KeyCode.DownArrow);
            input.Frame();
            Assert.True(Keyboard.GetKeyDown(KeyCode.DownArrow), $"tap {i + 1}");
            Assert.True(Keyboard.AnyKeyDown);
        }
        // Held across frames, a key goes down once.
        input.Source.PressKey(KeyCode.DownArrow);
        input.Frame();
        input.Frame();
        Assert.False(Keyboard.GetKeyDown(KeyCode.DownArrow));
    }

    [Fact]
    public void The_mouse_moves_with_a_delta_and_its_left_button_is_touch_0_through_its_phases()
    {
        input.Source.MoveMouse(new Vector2(100, 100));
        input.Frame();
        // Moving without a button held makes no touch.
        Assert.Equal(0, Touches.Count);

        input.Source.PressMouse();
        input.Frame();
        Assert.Equal((0, TouchPhase.Began), (Touches.Get(0).FingerId, Touches.Get(0).Phase));

        input.Source.MoveMouse(new Vector2(130, 90));
        input.Frame();
        // From (100, 100) to (130, 90) is 30 across and -10 in y.
        Assert.Equal(new Vector2(30, -10), Mouse.Delta);
        // The axis is a tenth of the movement: 30 gives 3.
        Assert.Equal(3f, Mouse.GetAxis("Mouse X"), 4);
        Assert.Equal((TouchPhase.Moved, new Vector2(30, -10)), (Touches.Get(0).Phase, Touches.Get(0).DeltaPosition));

        input.Frame();
        Assert.Equal(TouchPhase.Stationary, Touches.Get(0).Phase);

        input.Source.ReleaseMouse();
        input.Frame();
        // A finished touch stays listed for one frame so that its end can be read, and is gone in
        // the next.
        Assert.Equal(TouchPhase.Ended, Touches.Get(0).Phase);
        Assert.True(Mouse.GetButtonUp(0));

        input.Frame();
        Assert.Equal(0, Touches.Count);
    }

    [Fact]
    public void Extra_fingers_are_tracked_by_id_alongside_the_mouse()
    {
        input.Source.PressMouse();
        input.Source.Touch(3, new Vector2(500, 400));
        input.Frame();
        // The pressed mouse button counts as one touch and finger 3 as the other.
        Assert.Equal(2, Touches.Count);

        input.Source.Touch(3, new Vector2(520, 400));
        input.Frame();
        // Looked up by id, because a finger's place in the list needn't match its id.
        Assert.True(Touches.TryGetById(3, out var moved));
        Assert.Equal((TouchPhase.Moved, new Vector2(20, 0)), (moved.Phase, moved.DeltaPosition));

        input.Source.Lift(3);
        input.Frame();
        Assert.True(Touches.TryGetById(3, out var lifted));
        Assert.Equal(TouchPhase.Ended, lifted.Phase);

        input.Frame();
        Assert.False(Touches.TryGetById(3, out _));
        // Only the mouse's touch remains, as its button is still held.
        Assert.Equal(1, Touches.Count);
    }

    [Fact]
    public void Losing_the_focus_lets_every_key_and_finger_go_once()
    {
        input.Source.PressKey(KeyCode.D);
        input.Source.PressMouse();
        input.Source.Touch(1, new Vector2(10, 10));
        input.Frame();

        // The window may go on reporting what was held; the frame of the loss still sees everything let go.
        input.Source.Focused = false;
        input.Frame();
        Assert.True(Keyboard.GetKeyUp(KeyCode.D));
        Assert.False(Keyboard.GetKey(KeyCode.D));
        // The mouse's touch and finger 1 are both still listed in this frame, as Canceled and not
        // Ended, so a lost focus can be told from a finger lifted on purpose.
        Assert.Equal(2, Touches.Count);
        Assert.All(Enumerable.Range(0, Touches.Count), i => Assert.Equal(TouchPhase.Canceled, Touches.Get(i).Phase));
        Assert.False(InputSystem.HasFocus);
    }

    [Fact]
    public void Gamepads_report_buttons_with_edges_and_clamped_axes()
    {
        var pad = input.Source.Gamepad(1);
        pad.Connected = true;
        pad.SetButton(GamepadButton.FaceDown, true);
        // Both values lie outside the range: a stick's 2 is cut to 1, and a trigger's -1 is raised
        // to 0.
        pad.SetAxis(GamepadAxis.LeftY, 2f);
        pad.SetAxis(GamepadAxis.RightTrigger, -1f);
        input.Frame();

        Assert.True(Gamepads.IsConnected(1));
        Assert.False(Gamepads.IsConnected(0));
        Assert.True(Gamepads.GetButtonDown(1, GamepadButton.FaceDown));
        Assert.Equal(1f, Gamepads.GetAxis(1, GamepadAxis.LeftY));
        Assert.Equal(0f, Gamepads.GetAxis(1, GamepadAxis.RightTrigger));
    }

    [Fact]
    public void Locking_the_cursor_reaches_the_source_and_a_captured_mouse_lays_no_finger_down()
    {
        input.Source.PressMouse();
        input.Frame();
        Assert.Equal(TouchPhase.Began, Touches.Get(0).Phase);

        // Captured while the button is held: the finger is called off, and the held button lays none down.
        Mouse.CursorLocked = true;
        // The lock reaches the source at once, without waiting for a frame.
        Assert.True(input.Source.CursorLocked);
        input.Frame();
        Assert.Equal(1, Touches.Count);
        Assert.Equal(TouchPhase.Canceled, Touches.Get(0).Phase);
        // This frame drops the cancelled touch, so the count of zero below shows that the held
        // button didn't start another.
        input.Frame();
        input.Source.MoveMouse(new Vector2(40f, 0f));
        input.Frame();
        Assert.Equal(0, Touches.Count);
        // Only the touch is suppressed; the button and the movement are still reported while the
        // cursor is locked.
        Assert.True(Mouse.GetButton(0));
        Assert.Equal(40f, Mouse.Delta.X);

        Mouse.CursorLocked = false;
        Assert.False(input.Source.CursorLocked);
        input.Frame();
        // The button was held all along, so freeing the cursor begins a new touch without a new
        // press.
        Assert.Equal(TouchPhase.Began, Touches.Get(0).Phase);
    }

    [Fact]
    public void The_pointer_jump_of_a_change_of_lock_is_no_movement_and_later_moves_are()
    {
        input.Source.MoveMouse(new Vector2(900f, 650f));
        input.Frame();
        // Captured, freed over a menu, captured again: each time the window puts the pointer back in the middle, a poll late.
        foreach (bool locked in (ReadOnlySpan<bool>)[true, false, true])
        {
            Mouse.CursorLocked = locked;
            // The pointer still moves in the first poll after the change and jumps to the middle
            // in the second. That jump, from (200, 100) to (640, 360), would read as (440, 260) if
            // it weren't left out.
            input.Source.MoveMouse(new Vector2(200f, 100f));
            input.Frame();
            input.Source.MoveMouse(new Vector2(640f, 360f));
            input.Frame();
            Assert.Equal(Vector2.Zero, Mouse.Delta);
        }

        input.Source.MoveMouse(new Vector2(650f, 355f));
        input.Frame();
        // Counted from the middle, where the jump ended: 650 - 640 is 10 and 355 - 360 is -5.
        Assert.Equal(new Vector2(10f, -5f), Mouse.Delta);
    }

    [Fact]
    public void Without_a_source_everything_reads_released()
    {
        // The key is pressed on a source that is no longer installed, so the frame must not pick
        // it up.
        InputSystem.Uninstall();
        input.Source.PressKey(KeyCode.A);
        input.Frame();
        Assert.False(Keyboard.GetKey(KeyCode.A));
        Assert.Equal(0, Touches.Count);
    }
}
