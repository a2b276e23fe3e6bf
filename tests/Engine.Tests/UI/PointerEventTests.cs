/*
 * Drives a simulated mouse, fingers and keys over small interfaces and checks which pointer events
 * arrive, on which object and in what order. Most tests place pads carrying a PointerRecorder,
 * feed input, run frames and compare the recorded journal; the others watch button clicks, virtual
 * buttons or the log. Input set on ui.Input takes effect when the next frame runs, so the grouping
 * of input calls between RunFrame calls is part of what is tested. ui.MoveTo processes a frame of
 * its own, whereas MoveMouse just sets the position.
 */
using System.Numerics;
using Engine.Input;
using Engine.Tests.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class PointerEventTests : IDisposable
{
    private static readonly Vector2 Centre = new(960, 540);
    private readonly UiRig ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Takes the pad's centre in screen coordinates. A new image is anchored to the middle of the
    /// root, so the screen centre is subtracted: a pad at (300, 300) gets the anchored position
    /// (-660, -240).
    /// </summary>
    private PointerRecorder Pad(string name, Vector2 at, Vector2 size)
    {
        var image = UIFactory.CreateImage(ui.Root, name, Color.White, size);
        image.RectTransform.AnchoredPosition = at - Centre;
        return image.GameObject.AddComponent<PointerRecorder>();
    }

    [Fact]
    public void A_drag_sends_down_then_begins_past_the_threshold_drags_and_ends_with_up_click_and_end()
    {
        var pad = Pad("Pad", Centre, new Vector2(400, 400));
        var p = ui.Input;

        ui.MoveTo(Centre);
        p.PressMouse();
        ui.Host.RunFrame();
        // Four units stay below the drag threshold, so this frame records nothing. The next move,
        // to x 980, passes it and gives begin and the first drag in one frame; that drag carries
        // the last frame's step, 980 - 964 = 16, and not the whole 20 since the press. The move to
        // 1010 then adds 30, and the extra frame without movement adds no drag.
        p.MoveMouse(Centre + new Vector2(4, 0));
        ui.Host.RunFrame();
        p.MoveMouse(Centre + new Vector2(20, 0));
        ui.Host.RunFrame();
        p.MoveMouse(Centre + new Vector2(50, 0));
        ui.Host.RunFrame();
        ui.Host.RunFrame();
        // The pointer is still over the pad it pressed, so a click is sent although a drag took
        // place; it comes between up and end.
        p.ReleaseMouse();
        ui.Host.RunFrame();

        Assert.Equal(["Pad:enter", "Pad:down", "Pad:potential", "Pad:begin@980", "Pad:drag@980+16", "Pad:drag@1010+30", "Pad:up", "Pad:click", "Pad:end"], pad.Journal);
        Assert.All(pad.Data, d => Assert.Equal(0, d.PointerId));
        // Entry 1 is the down event, after enter at entry 0.
        Assert.Equal(Centre, pad.Data[1].PressPosition);
    }

    [Fact]
    public void A_release_away_from_the_pressed_object_is_no_click_and_enter_and_exit_follow_the_pointer()
    {
        var a = Pad("A", Centre - new Vector2(300, 0), new Vector2(200, 200));
        var b = Pad("B", Centre + new Vector2(300, 0), new Vector2(200, 200));
        ui.MoveTo(Centre - new Vector2(300, 0));
        ui.Input.PressMouse();
        ui.Host.RunFrame();
        // A takes the drag as well, so crossing to B drags A; B only sees the pointer pass over it.
        ui.MoveTo(Centre + new Vector2(300, 0));
        ui.Input.ReleaseMouse();
        ui.Host.RunFrame();
        // Leaves both pads, which gives B its exit. A was left at the crossing, and its up and end
        // came with the release over B, without a click.
        ui.MoveTo(new Vector2(10, 10));

        Assert.Equal(["A:enter", "A:down", "A:potential", "A:exit", "A:begin@1260", "A:drag@1260+600", "A:up", "A:end"], a.Journal);
        Assert.Equal(["B:enter", "B:exit"], b.Journal);
    }

    [Fact]
    public void Pressing_and_releasing_on_a_child_clicks_the_nearest_parent_that_handles_clicks()
    {
        var button = UIFactory.CreateButton(ui.Root, "Button", "Label", new Vector2(300, 100));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var label = button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        // Makes the label the topmost hit, so the click has to travel up from it to the button.
        label.RaycastTarget = true;
        ui.Host.RunFrame();

        ui.Click(Centre);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Two_fingers_press_two_buttons_at_once_and_each_reports_its_own_pointer()
    {
        var left = Pad("Left", new Vector2(300, 300), new Vector2(200, 200));
        var right = Pad("Right", new Vector2(1600, 300), new Vector2(200, 200));
        ui.Input.MoveMouse(new Vector2(300, 300));
        ui.Input.PressMouse();
        // The finger's id, 4, is also its PointerId in the events, while the mouse reports 0. Both
        // presses fall in one frame, so neither pointer may disturb the other's pressed object.
        ui.Input.Touch(4, new Vector2(1600, 300));
        ui.Host.RunFrame();
        ui.Input.ReleaseMouse();
        ui.Input.Lift(4);
        ui.Host.RunFrame();

        Assert.Contains("Left:click", left.Journal);
        Assert.Contains("Right:click", right.Journal);
        Assert.All(left.Data, d => Assert.Equal(0, d.PointerId));
        Assert.All(right.Data, d => Assert.Equal(4, d.PointerId));
        // A finger that lifts leaves; the mouse stays over what it points at.
        Assert.Equal("Right:exit", right.Journal[^1]);
        Assert.NotEqual("Left:exit", left.Journal[^1]);
    }

    [Fact]
    public void A_click_reaches_game_code_before_the_frame_hooks_of_the_same_frame()
    {
        var button = UIFactory.CreateButton(ui.Root, "Button", "Go");
        // The -1 means "not yet". The probe stores the frame number of its first update after the
        // click, so equal numbers show that the click was delivered before that frame's updates;
        // delivered after them, it would be seen one frame later.
        int clickedInFrame = -1, seenInFrame = -1;
        bool clicked = false;
        button.OnClick.AddListener(() =>
        {
            clicked = true;
            clickedInFrame = Time.FrameCount;
        });
        new GameObject("reader").AddComponent<UpdateProbe>().OnUpdate = () =>
        {
            if (clicked && seenInFrame < 0)
                seenInFrame = Time.FrameCount;
        };
        ui.Host.RunFrame();

        ui.Click(Centre);

        Assert.True(clicked);
        Assert.Equal(clickedInFrame, seenInFrame);
    }

    [Fact]
    public void An_on_screen_control_and_a_key_hold_one_virtual_button_together()
    {
        InputSystem.Bindings = InputBindings.CreateDefault();
        var fire = UIFactory.CreateImage(ui.Root, "FireButton", Color.White, new Vector2(200, 200));
        fire.GameObject.AddComponent<VirtualButtonHandler>().ButtonName = "Fire";
        fire.GameObject.AddComponent<PressesWhileHeld>();
        var frames = new List<(bool Held, bool Down, bool Up)>();
        new GameObject("gun").AddComponent<UpdateProbe>().OnUpdate =
            () => frames.Add((VirtualInput.GetButton("Fire"), VirtualInput.GetButtonDown("Fire"), VirtualInput.GetButtonUp("Fire")));
        ui.Host.RunFrame();
        // Drops the sample from the frame that set the scene up, leaving one per step below.
        frames.Clear();

        // MoveMouse rather than MoveTo, because an extra frame here would put an extra sample at
        // the head of the list.
        ui.Input.MoveMouse(Centre);
        ui.Input.PressMouse();              // the widget goes down
        ui.Host.RunFrame();
        ui.Input.PressKey(KeyCode.F);       // the key joins in
        ui.Host.RunFrame();
        ui.Input.ReleaseMouse();            // the widget lets go, the key still holds
        ui.Host.RunFrame();
        ui.Input.ReleaseKey(KeyCode.F);     // now it is up
        ui.Host.RunFrame();
        ui.Host.RunFrame();

        // Down is reported once, when the first source presses, and not again when the key joins.
        // Up waits until the last source lets go, which is the fourth frame, and is gone in the
        // fifth.
        Assert.Equal([(true, true, false), (true, false, false), (true, false, false), (false, false, true), (false, false, false)], frames);
    }

    /// <summary>Holds its handler's virtual button while the pointer is down on it, as an on-screen fire button does.</summary>
    public sealed class PressesWhileHeld : Component, IPointerDownHandler, IPointerUpHandler
    {
        /// <summary>
        /// Needs a VirtualButtonHandler on the same object, with its ButtonName set, to know which
        /// button to hold.
        /// </summary>
        public void OnPointerDown(PointerEventData eventData) => GetComponent<VirtualButtonHandler>()!.SetDownState();

        public void OnPointerUp(PointerEventData eventData) => GetComponent<VirtualButtonHandler>()!.SetUpState();
    }

    [Fact]
    public void The_wheel_scrolls_what_the_mouse_is_over()
    {
        var list = Pad("List", Centre, new Vector2(300, 300));
        ui.MoveTo(Centre);
        ui.Input.ScrollWheel(2);
        ui.Host.RunFrame();

        Assert.Equal("List:scroll2", list.Journal[^1]);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_other_handlers_still_run()
    {
        var image = UIFactory.CreateImage(ui.Root, "Pad", Color.White, new Vector2(300, 300));
        // Throws on the down event, which precedes the click. The recorder's click entry therefore
        // shows that the exception ended neither the frame nor the rest of the press and release.
        image.GameObject.AddComponent<Thrower>();
        var recorder = image.GameObject.AddComponent<PointerRecorder>();
        ui.Host.RunFrame();
        using var log = new LogWatch();
        log.ExpectError("handler broke");

        ui.Click(Centre);

        Assert.Contains("Pad:click", recorder.Journal);
        Assert.True(log.Has(LogLevel.Error, "handler broke"));
    }

    public sealed class Thrower : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("handler broke");
    }
}
