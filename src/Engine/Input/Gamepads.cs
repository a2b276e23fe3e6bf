namespace Engine.Input;

/// <summary>Gamepads 0..3 as polled at the start of the current frame.</summary>
/// <remarks>Sticks read -1..1 with right and up positive; triggers 0..1. Main thread only.</remarks>
public static class Gamepads
{
    /// <summary>Pads that can be read.</summary>
    public const int Max = InputSnapshot.MaxGamepads;

    /// <summary>True when a pad is plugged in at <paramref name="pad"/>.</summary>
    public static bool IsConnected(int pad) => InputRuntime.Current.PadConnected(pad);

    /// <summary>True while the button is held.</summary>
    public static bool GetButton(int pad, GamepadButton button) => InputRuntime.Current.PadButtonHeld(pad, button);

    /// <summary>True in the frame the button went down.</summary>
    public static bool GetButtonDown(int pad, GamepadButton button) => InputRuntime.Current.PadButtonWentDown(pad, button);

    /// <summary>True in the frame the button went down on any pad.</summary>
    public static bool GetButtonDownOnAny(GamepadButton button)
    {
        for (int pad = 0; pad < Max; pad++)
            if (GetButtonDown(pad, button))
                return true;
        return false;
    }

    /// <summary>True in the frame the button went up.</summary>
    public static bool GetButtonUp(int pad, GamepadButton button) => InputRuntime.Current.PadButtonWentUp(pad, button);

    /// <summary>The axis value.</summary>
    public static float GetAxis(int pad, GamepadAxis axis) => InputRuntime.Current.PadAxisValue(pad, axis);
}
