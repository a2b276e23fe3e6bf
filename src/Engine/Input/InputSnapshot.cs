using System.Numerics;

namespace Engine.Input;

/// <summary>What an <see cref="IInputSource"/> reports in one poll: the held state of every device.</summary>
/// <remarks>
/// Cleared before each poll, so a source writes only what is down. Positions are screen pixels with the
/// origin at the bottom-left and y up. Edges (went down, went up) are worked out by the input layer from
/// consecutive snapshots; a source reports a key that went down and up again between two polls with
/// <see cref="TapKey"/>, so that even a press shorter than a frame is seen once.
/// </remarks>
public sealed class InputSnapshot
{
    /// <summary>Gamepads a snapshot can hold.</summary>
    public const int MaxGamepads = 4;

    /// <summary>Mouse buttons a snapshot can hold: 0 left, 1 right, 2 middle.</summary>
    public const int MouseButtonCount = 3;

    /// <summary>Raw touches (real touch screens, emulated fingers) a snapshot can hold.</summary>
    public const int MaxTouches = 10;

    internal readonly bool[] keys = new bool[KeyCodes.Count];
    internal readonly bool[] taps = new bool[KeyCodes.Count];
    internal readonly bool[] mouseButtons = new bool[MouseButtonCount];
    internal readonly GamepadSnapshot[] gamepads = [new(), new(), new(), new()];
    internal readonly int[] touchIds = new int[MaxTouches];
    internal readonly Vector2[] touchPositions = new Vector2[MaxTouches];
    internal int touchCount;

    /// <summary>The mouse pointer in screen pixels.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>False when the device has no mouse (a touch-only device); the mouse then makes no touch.</summary>
    public bool MousePresent { get; set; } = true;

    /// <summary>Wheel notches turned since the last poll; positive away from the player.</summary>
    public float WheelDelta { get; set; }

    /// <summary>True while the game's window has the keyboard focus.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>Marks a key held at the moment of the poll.</summary>
    public void SetKey(KeyCode key, bool held)
    {
        if (KeyCodes.IsValid(key))
            keys[(int)key] = held;
    }

    /// <summary>Reports a key pressed since the last poll, even if it is already up again.</summary>
    public void TapKey(KeyCode key)
    {
        if (KeyCodes.IsValid(key))
            taps[(int)key] = true;
    }

    /// <summary>Marks mouse button 0 (left), 1 (right) or 2 (middle) held.</summary>
    public void SetMouseButton(int button, bool held)
    {
        if ((uint)button < MouseButtonCount)
            mouseButtons[button] = held;
    }

    /// <summary>The state of gamepad <paramref name="index"/> (0..3).</summary>
    public GamepadSnapshot Gamepad(int index) => gamepads[index];

    /// <summary>
    /// Adds a finger that is not the mouse (ids from 1 up; 0 is the mouse's). Extra fingers beyond
    /// <see cref="MaxTouches"/> and repeated ids are ignored.
    /// </summary>
    public void AddTouch(int fingerId, Vector2 position)
    {
        if (fingerId <= 0 || touchCount >= MaxTouches)
            return;
        for (int i = 0; i < touchCount; i++)
            if (touchIds[i] == fingerId)
                return;
        touchIds[touchCount] = fingerId;
        touchPositions[touchCount] = position;
        touchCount++;
    }

    /// <summary>Resets everything to released; the input layer calls it before each poll.</summary>
    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(taps);
        Array.Clear(mouseButtons);
        foreach (var pad in gamepads)
            pad.Clear();
        touchCount = 0;
        WheelDelta = 0;
        // Position, presence and focus are facts that hold until the source says otherwise.
    }
}
