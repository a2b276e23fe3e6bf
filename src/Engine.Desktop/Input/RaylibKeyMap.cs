/*
 * Translates keys and gamepad buttons between raylib's numbering and the engine's. Two arrays are
 * built once, when the class is first used: one gives the raylib key to ask about for an engine
 * key, the other is its inverse, for key numbers that raylib hands back. The inverse is derived
 * from the first, so a new key needs adding only in BuildToRaylib. RaylibInputSource polls held
 * keys through the first and drains raylib's key queue through the second. Gamepad buttons go one
 * way only, through a switch.
 */
using Engine.Input;
using Raylib_cs;
using GamepadButton = Engine.Input.GamepadButton;

namespace Engine.Desktop.Input;

/// <summary>The engine's keys and pad controls in raylib's numbering, both ways.</summary>
internal static class RaylibKeyMap
{
    /// <summary>
    /// Length of FromRaylib, so valid raylib values run from 0 to 511; a reader must check its
    /// index against the array's length first.
    /// </summary>
    private const int MaxRaylibKey = 512;

    /// <summary>The raylib key of each <see cref="KeyCode"/> (Null where raylib has none).</summary>
    public static readonly KeyboardKey[] ToRaylib = BuildToRaylib();

    /// <summary>The <see cref="KeyCode"/> of each raylib key value.</summary>
    public static readonly KeyCode[] FromRaylib = BuildFromRaylib();

    /// <summary>
    /// Raylib names the two button clusters by side: its right face is the action buttons and its
    /// left face the d-pad. Anything unlisted gives null, which the poll skips; the second pair of
    /// triggers lands there and is read as axes instead.
    /// </summary>
    public static GamepadButton? PadButton(Raylib_cs.GamepadButton b) => b switch
    {
        Raylib_cs.GamepadButton.RightFaceDown => GamepadButton.FaceDown,
        Raylib_cs.GamepadButton.RightFaceRight => GamepadButton.FaceRight,
        Raylib_cs.GamepadButton.RightFaceLeft => GamepadButton.FaceLeft,
        Raylib_cs.GamepadButton.RightFaceUp => GamepadButton.FaceUp,
        Raylib_cs.GamepadButton.LeftTrigger1 => GamepadButton.LeftShoulder,
        Raylib_cs.GamepadButton.RightTrigger1 => GamepadButton.RightShoulder,
        Raylib_cs.GamepadButton.MiddleLeft => GamepadButton.Select,
        Raylib_cs.GamepadButton.MiddleRight => GamepadButton.Start,
        Raylib_cs.GamepadButton.Middle => GamepadButton.Guide,
        Raylib_cs.GamepadButton.LeftThumb => GamepadButton.LeftStick,
        Raylib_cs.GamepadButton.RightThumb => GamepadButton.RightStick,
        Raylib_cs.GamepadButton.LeftFaceUp => GamepadButton.DpadUp,
        Raylib_cs.GamepadButton.LeftFaceDown => GamepadButton.DpadDown,
        Raylib_cs.GamepadButton.LeftFaceLeft => GamepadButton.DpadLeft,
        Raylib_cs.GamepadButton.LeftFaceRight => GamepadButton.DpadRight,
        _ => null,
    };

    private static KeyboardKey[] BuildToRaylib()
    {
        // Entries start at zero, which is KeyboardKey.Null, so a key left out below reads as
        // having no raylib counterpart.
        var map = new KeyboardKey[KeyCodes.Count];
        // Runs of keys are filled by offset, which holds only while both enums number them
        // consecutively: i = 2 pairs C with raylib's 67, its C.
        for (int i = 0; i < 26; i++)
            map[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++)
        {
            map[(int)KeyCode.Digit0 + i] = KeyboardKey.Zero + i;
            map[(int)KeyCode.Keypad0 + i] = KeyboardKey.Kp0 + i;
        }
        for (int i = 0; i < 12; i++)
            map[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        (KeyCode, KeyboardKey)[] rest =
        [
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Enter, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.CapsLock, KeyboardKey.CapsLock),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.LeftSuper, KeyboardKey.LeftSuper), (KeyCode.RightSuper, KeyboardKey.RightSuper),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Delete, KeyboardKey.Delete), (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End), (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.LeftBracket, KeyboardKey.LeftBracket),
            (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.Semicolon, KeyboardKey.Semicolon), (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.BackQuote, KeyboardKey.Grave),
            (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal), (KeyCode.KeypadDivide, KeyboardKey.KpDivide),
            (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.KeypadEquals, KeyboardKey.KpEqual),
            (KeyCode.PrintScreen, KeyboardKey.PrintScreen), (KeyCode.Pause, KeyboardKey.Pause), (KeyCode.Menu, KeyboardKey.KeyboardMenu),
        ];
        // A key listed twice would keep its last pair.
        foreach (var (ours, theirs) in rest)
            map[(int)ours] = theirs;
        return map;
    }

    private static KeyCode[] BuildFromRaylib()
    {
        // Raylib values that no engine key claims keep KeyCode's zero value.
        var map = new KeyCode[MaxRaylibKey];
        // Reads ToRaylib, so that field must stay declared above FromRaylib: static initialisers
        // run in textual order, and the array would still be null here.
        for (int k = 1; k < ToRaylib.Length; k++)
        {
            int r = (int)ToRaylib[k];
            // Zero means unmapped and must not claim a slot. Space, 32 in raylib, fills map[32];
            // if two engine keys shared a raylib key, the higher KeyCode would win.
            if (r > 0 && r < MaxRaylibKey)
                map[r] = (KeyCode)k;
        }
        return map;
    }
}
