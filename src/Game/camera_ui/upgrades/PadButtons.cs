using Engine.Input;

namespace Game.UI;

/// <summary>The gamepad read as one: a button pressed this frame on any pad.</summary>
public static class PadButtons
{
    /// <summary>Whether <paramref name="button"/> went down this frame on any connected pad.</summary>
    public static bool Down(GamepadButton button)
    {
        for (int pad = 0; pad < InputSnapshot.MaxGamepads; pad++)
            if (Gamepads.GetButtonDown(pad, button))
                return true;
        return false;
    }
}
