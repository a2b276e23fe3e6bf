using System.Numerics;

namespace Engine.Input;

/// <summary>The input state of one world: devices polled once per frame, edges, touches, virtual input and bindings.</summary>
/// <remarks>
/// Made on first use and plugged in at <see cref="FrameStage.Input"/> (<see cref="FrameOrder.InputState"/>);
/// <see cref="Runtime.Reset"/> drops it. Anything else that needs this frame's input before its turn (a service
/// made in the middle of the input stage) calls <see cref="EnsurePolled"/>.
/// </remarks>
internal sealed partial class InputRuntime : IFrameSystem
{
    private const int MouseFinger = 0;
    private const int MaxTrackedTouches = InputSnapshot.MaxTouches + 1;

    private static InputRuntime? current;

    private readonly InputSnapshot snapshot = new();
    private bool[] keys = new bool[KeyCodes.Count];
    private bool[] previousKeys = new bool[KeyCodes.Count];
    // Keys the window saw pressed since the last frame, held or not by now: a second quick tap right after a
    // first still goes down, though the first left the key held in the frame before.
    private readonly bool[] tappedKeys = new bool[KeyCodes.Count];
    private readonly bool[] mouseButtons = new bool[InputSnapshot.MouseButtonCount];
    private readonly bool[] previousMouseButtons = new bool[InputSnapshot.MouseButtonCount];
    private readonly GamepadSnapshot[] pads = [new(), new(), new(), new()];
    private readonly GamepadSnapshot[] previousPads = [new(), new(), new(), new()];

    private readonly Touch[] touches = new Touch[MaxTrackedTouches];
    private int touchCount;
    // Fingers other than the mouse that were down at the last poll.
    private readonly int[] rawIds = new int[InputSnapshot.MaxTouches];
    private readonly Vector2[] rawPositions = new Vector2[InputSnapshot.MaxTouches];
    private int rawCount;

    private IInputSource? source;
    private int polledFrame = -1;
    private bool focused = true;
    private bool hasMousePosition;
    private bool cursorLocked;
    // Polls left before the pointer's movement counts again after the lock changed: locking recentres the
    // pointer, and that jump (and whatever the free pointer did) is no movement of the player's.
    private int settlingPolls;
    private bool mouseFingerDown;
    private InputBindings? bindings;
    private BindingResolution resolution;
    private bool bindingsEnabled = true;
    private bool holdOverButtons;

    static InputRuntime() => Runtime.RegisterStaticReset(static () => current = null);

    private InputRuntime()
    {
    }

    /// <summary>The current world's input, made and plugged in on first use.</summary>
    public static InputRuntime Current
    {
        get
        {
            if (current is null)
            {
                current = new InputRuntime();
                Runtime.Loop.AddSystem(FrameStage.Input, current, FrameOrder.InputState);
            }
            return current;
        }
    }

    public VirtualInputRegistry Virtual { get; } = new();

    public IInputSource? Source
    {
        get => source;
        set
        {
            source = value;
            source?.SetCursorLocked(cursorLocked);
        }
    }

    public InputBindings? Bindings
    {
        get => bindings;
        set => bindings = value;
    }

    public bool BindingsEnabled
    {
        get => bindingsEnabled;
        set
        {
            // A key still down from a menu (the Enter that closed it) is no press in the game.
            if (value && !bindingsEnabled)
                holdOverButtons = true;
            bindingsEnabled = value;
        }
    }

    public bool CursorLocked
    {
        get => cursorLocked;
        set
        {
            if (cursorLocked != value)
                settlingPolls = LockSettlePolls;
            cursorLocked = value;
            source?.SetCursorLocked(value);
        }
    }

    // The window may report the recentred pointer one poll late.
    private const int LockSettlePolls = 2;

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    public float WheelDelta { get; private set; }

    public bool MousePresent { get; private set; } = true;

    public bool Focused => focused;

    public int TouchCount => touchCount;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"there are {touchCount} touches");
        return touches[index];
    }

    public void Run(float deltaTime) => EnsurePolled();

    /// <summary>Polls the source unless that was already done in this frame.</summary>
    public void EnsurePolled()
    {
        int frame = Time.FrameCount;
        if (polledFrame == frame)
            return;
        polledFrame = frame;
        Virtual.InInputPhase = true;
        try
        {
            Poll();
        }
        finally
        {
            Virtual.InInputPhase = false;
        }
    }

    public bool KeyHeld(KeyCode key) => (uint)key < (uint)keys.Length && keys[(int)key];

    public bool KeyWentDown(KeyCode key) => (uint)key < (uint)keys.Length && keys[(int)key] && (!previousKeys[(int)key] || tappedKeys[(int)key]);

    public bool KeyWentUp(KeyCode key) => (uint)key < (uint)keys.Length && !keys[(int)key] && previousKeys[(int)key];

    public bool AnyKeyHeld()
    {
        for (int k = 1; k < keys.Length; k++)
            if (keys[k])
                return true;
        return false;
    }

    public bool AnyKeyWentDown()
    {
        for (int k = 1; k < keys.Length; k++)
            if (keys[k] && (!previousKeys[k] || tappedKeys[k]))
                return true;
        return false;
    }

    public bool MouseHeld(int button) => (uint)button < (uint)mouseButtons.Length && mouseButtons[button];

    public bool MouseWentDown(int button) => MouseHeld(button) && !previousMouseButtons[button];

    public bool MouseWentUp(int button) => (uint)button < (uint)mouseButtons.Length && !mouseButtons[button] && previousMouseButtons[button];

    public bool PadConnected(int pad) => (uint)pad < (uint)pads.Length && pads[pad].Connected;

    public bool PadButtonHeld(int pad, GamepadButton button)
        => (uint)pad < (uint)pads.Length && (uint)button < (uint)pads[pad].buttons.Length && pads[pad].buttons[(int)button];

    public bool PadButtonWentDown(int pad, GamepadButton button)
        => PadButtonHeld(pad, button) && !previousPads[pad].buttons[(int)button];

    public bool PadButtonWentUp(int pad, GamepadButton button)
        => (uint)pad < (uint)pads.Length && (uint)button < (uint)pads[pad].buttons.Length
           && !pads[pad].buttons[(int)button] && previousPads[pad].buttons[(int)button];

    public float PadAxisValue(int pad, GamepadAxis axis)
        => (uint)pad < (uint)pads.Length && (uint)axis < (uint)pads[pad].axes.Length ? pads[pad].axes[(int)axis] : 0f;

    private void Poll()
    {
        snapshot.Clear();
        source?.Poll(snapshot);

        bool lostFocus = focused && !snapshot.Focused;
        focused = snapshot.Focused;

        (previousKeys, keys) = (keys, previousKeys);
        Array.Copy(mouseButtons, previousMouseButtons, mouseButtons.Length);
        for (int i = 0; i < pads.Length; i++)
            pads[i].CopyTo(previousPads[i]);

        if (lostFocus)
        {
            // Whatever the window still reports as held is let go this frame, so every up edge fires.
            Array.Clear(keys);
            Array.Clear(tappedKeys);
            Array.Clear(mouseButtons);
            foreach (var pad in pads)
            {
                Array.Clear(pad.buttons);
                Array.Clear(pad.axes);
            }
        }
        else
        {
            for (int k = 0; k < keys.Length; k++)
            {
                keys[k] = snapshot.keys[k] || snapshot.taps[k];
                tappedKeys[k] = snapshot.taps[k];
            }
            Array.Copy(snapshot.mouseButtons, mouseButtons, mouseButtons.Length);
            for (int i = 0; i < pads.Length; i++)
                snapshot.gamepads[i].CopyTo(pads[i]);
        }

        MousePresent = snapshot.MousePresent;
        var position = snapshot.MousePosition;
        bool settling = settlingPolls > 0;
        if (settling)
            settlingPolls--;
        MouseDelta = hasMousePosition && !lostFocus && !settling ? position - MousePosition : Vector2.Zero;
        MousePosition = position;
        hasMousePosition = true;
        WheelDelta = lostFocus ? 0f : snapshot.WheelDelta;

        UpdateTouches(lostFocus);

        if (lostFocus)
            Virtual.ReleaseAll();
        else if (BindingsEnabled && bindings is not null)
            ApplyBindings();
        else
            ClearBindingOutputs();
    }

    private void UpdateTouches(bool cancel)
    {
        touchCount = 0;
        // A captured pointer looks, it does not touch: its button lays no finger, and one already down is called off.
        bool down = MousePresent && mouseButtons[0] && !cursorLocked, wasDown = mouseFingerDown;
        mouseFingerDown = down && !cancel;
        if (down || wasDown)
        {
            var phase = cancel || (wasDown && !down && cursorLocked) ? TouchPhase.Canceled
                : !wasDown ? TouchPhase.Began
                : !down ? TouchPhase.Ended
                : MouseDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            touches[touchCount++] = new Touch(MouseFinger, MousePosition, phase == TouchPhase.Began ? Vector2.Zero : MouseDelta, phase);
        }

        // Fingers still down, or new.
        for (int i = 0; i < snapshot.touchCount && !cancel; i++)
        {
            int id = snapshot.touchIds[i];
            var position = snapshot.touchPositions[i];
            int old = IndexOfRaw(id);
            if (old < 0)
                touches[touchCount++] = new Touch(id, position, Vector2.Zero, TouchPhase.Began);
            else
            {
                var delta = position - rawPositions[old];
                touches[touchCount++] = new Touch(id, position, delta, delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary);
            }
        }
        // Fingers lifted since the last poll (or all of them, when the focus went).
        for (int i = 0; i < rawCount; i++)
        {
            int id = rawIds[i];
            if (cancel || !SnapshotHasTouch(id))
                touches[touchCount++] = new Touch(id, rawPositions[i], Vector2.Zero, cancel ? TouchPhase.Canceled : TouchPhase.Ended);
        }

        rawCount = 0;
        for (int i = 0; i < snapshot.touchCount && !cancel; i++)
        {
            rawIds[rawCount] = snapshot.touchIds[i];
            rawPositions[rawCount] = snapshot.touchPositions[i];
            rawCount++;
        }
    }

    private int IndexOfRaw(int id)
    {
        for (int i = 0; i < rawCount; i++)
            if (rawIds[i] == id)
                return i;
        return -1;
    }

    private bool SnapshotHasTouch(int id)
    {
        for (int i = 0; i < snapshot.touchCount; i++)
            if (snapshot.touchIds[i] == id)
                return true;
        return false;
    }
}
