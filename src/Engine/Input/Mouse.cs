using System.Numerics;

namespace Engine.Input;

/// <summary>The mouse as polled at the start of the current frame.</summary>
/// <remarks>
/// Positions are screen pixels with the origin at the bottom-left of the window and y up, the same
/// convention as the user interface and the camera's screen points. Buttons: 0 left, 1 right, 2 middle.
/// The left button is also touch 0 (<see cref="Touches"/>). Main thread only.
/// </remarks>
public static class Mouse
{
    /// <summary>The axis names <see cref="GetAxis"/> answers.</summary>
    public const string AxisX = "Mouse X", AxisY = "Mouse Y", AxisScrollWheel = "Mouse ScrollWheel";

    /// <summary>The pointer position in screen pixels.</summary>
    public static Vector2 Position => InputRuntime.Current.MousePosition;

    /// <summary>Movement since the previous frame in pixels (right and up positive).</summary>
    public static Vector2 Delta => InputRuntime.Current.MouseDelta;

    /// <summary>Wheel notches turned this frame, away from the player positive.</summary>
    public static float ScrollDelta => InputRuntime.Current.WheelDelta;

    /// <summary>False on a device without a mouse.</summary>
    public static bool Present => InputRuntime.Current.MousePresent;

    /// <summary>Multiplies pixel movement into the "Mouse X" and "Mouse Y" axes.</summary>
    public static float AxisSensitivity { get; set; } = 0.1f;

    /// <summary>Hides the pointer and keeps it in the window, for mouse look; movement still arrives in <see cref="Delta"/>.</summary>
    public static bool CursorLocked
    {
        get => InputRuntime.Current.CursorLocked;
        set => InputRuntime.Current.CursorLocked = value;
    }

    /// <summary>True while the button is held.</summary>
    public static bool GetButton(int button) => InputRuntime.Current.MouseHeld(button);

    /// <summary>True in the frame the button went down.</summary>
    public static bool GetButtonDown(int button) => InputRuntime.Current.MouseWentDown(button);

    /// <summary>True in the frame the button went up.</summary>
    public static bool GetButtonUp(int button) => InputRuntime.Current.MouseWentUp(button);

    /// <summary>"Mouse X" and "Mouse Y": movement × <see cref="AxisSensitivity"/>; "Mouse ScrollWheel": notches. Other names read 0.</summary>
    public static float GetAxis(string name) => name switch
    {
        AxisX => Delta.X * AxisSensitivity,
        AxisY => Delta.Y * AxisSensitivity,
        AxisScrollWheel => ScrollDelta,
        _ => 0f,
    };
}
