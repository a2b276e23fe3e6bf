using System.Numerics;

namespace Engine.Input;

/// <summary>An input source driven by code: tests press keys, move the mouse and lay fingers down between frames.</summary>
/// <remarks>
/// What is held stays held until released. Taps and wheel turns are delivered by the next poll only.
/// Install it with <see cref="InputSystem.Install"/>. Main thread only.
/// </remarks>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly bool[] keys = new bool[KeyCodes.Count];
    private readonly bool[] taps = new bool[KeyCodes.Count];
    private readonly bool[] mouseButtons = new bool[InputSnapshot.MouseButtonCount];
    private readonly GamepadSnapshot[] pads = [new(), new(), new(), new()];
    private readonly List<(int Id, Vector2 Position)> touches = new();
    private float wheel;

    /// <summary>The mouse pointer in screen pixels (origin bottom-left).</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Whether the device has a mouse.</summary>
    public bool MousePresent { get; set; } = true;

    /// <summary>Whether the window has the focus.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>The last cursor lock the input layer asked for.</summary>
    public bool CursorLocked { get; private set; }

    /// <summary>Holds a key down.</summary>
    public void PressKey(KeyCode key) => keys[(int)key] = true;

    /// <summary>Lets a key go.</summary>
    public void ReleaseKey(KeyCode key) => keys[(int)key] = false;

    /// <summary>A press and release shorter than a frame: seen down in the next frame, up in the one after.</summary>
    public void TapKey(KeyCode key) => taps[(int)key] = true;

    /// <summary>Moves the mouse pointer.</summary>
    public void MoveMouse(Vector2 position) => MousePosition = position;

    /// <summary>Holds a mouse button (0 left, 1 right, 2 middle).</summary>
    public void PressMouse(int button = 0) => mouseButtons[button] = true;

    /// <summary>Lets a mouse button go.</summary>
    public void ReleaseMouse(int button = 0) => mouseButtons[button] = false;

    /// <summary>Turns the wheel by <paramref name="notches"/> before the next poll.</summary>
    public void ScrollWheel(float notches) => wheel += notches;

    /// <summary>The gamepad at <paramref name="index"/>; set <see cref="GamepadSnapshot.Connected"/> to plug it in.</summary>
    public GamepadSnapshot Gamepad(int index) => pads[index];

    /// <summary>Lays a finger other than the mouse on the screen (ids from 1), or moves it when it is already down.</summary>
    public void Touch(int fingerId, Vector2 position)
    {
        if (fingerId <= 0)
            throw new ArgumentOutOfRangeException(nameof(fingerId), "finger 0 is the mouse; use PressMouse");
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id == fingerId)
            {
                touches[i] = (fingerId, position);
                return;
            }
        }
        touches.Add((fingerId, position));
    }

    /// <summary>Lifts a finger.</summary>
    public void Lift(int fingerId)
    {
        for (int i = touches.Count - 1; i >= 0; i--)
            if (touches[i].Id == fingerId)
                touches.RemoveAt(i);
    }

    /// <summary>Lets go of everything: keys, buttons, fingers and pads.</summary>
    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(mouseButtons);
        touches.Clear();
        foreach (var pad in pads)
        {
            bool connected = pad.Connected;
            pad.Clear();
            pad.Connected = connected;
        }
    }

    /// <inheritdoc />
    public void Poll(InputSnapshot snapshot)
    {
        for (int k = 1; k < keys.Length; k++)
        {
            if (keys[k])
                snapshot.SetKey((KeyCode)k, true);
            if (taps[k])
                snapshot.TapKey((KeyCode)k);
        }
        Array.Clear(taps);
        snapshot.MousePosition = MousePosition;
        snapshot.MousePresent = MousePresent;
        snapshot.Focused = Focused;
        for (int b = 0; b < mouseButtons.Length; b++)
            snapshot.SetMouseButton(b, mouseButtons[b]);
        snapshot.WheelDelta = wheel;
        wheel = 0;
        for (int i = 0; i < pads.Length; i++)
            pads[i].CopyTo(snapshot.Gamepad(i));
        foreach (var (id, position) in touches)
            snapshot.AddTouch(id, position);
    }

    /// <inheritdoc />
    public void SetCursorLocked(bool locked) => CursorLocked = locked;
}
