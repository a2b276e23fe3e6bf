using Engine.Input;

namespace Game.GlobalComponent;

/// <summary>
/// A named button's own keys and pad buttons read straight from the devices, as the player has bound them: for a
/// panel that holds the game's keys (<see cref="GameKeysHolder"/>) and still closes by the button that opened it.
/// </summary>
public static class BoundButtonKeys
{
    /// <summary>Whether a key or pad binding of button <paramref name="name"/> went down this frame.</summary>
    public static bool Down(string name)
    {
        if (InputSystem.Bindings is not { } bindings)
            return false;
        var bound = bindings.ButtonBindings(name);
        for (int i = 0; i < bound.Count; i++)
        {
            var b = bound[i];
            bool down = b.Kind switch
            {
                BindingKind.Key => Keyboard.GetKeyDown(b.Key),
                BindingKind.KeyPair => Keyboard.GetKeyDown(b.Key) || Keyboard.GetKeyDown(b.NegativeKey),
                BindingKind.GamepadButton => PadDown(b),
                _ => false,
            };
            if (down)
                return true;
        }
        return false;
    }

    // The button went down on the bound pad (or any), its chord's modifier held there.
    private static bool PadDown(InputBinding b)
    {
        for (int pad = 0; pad < InputSnapshot.MaxGamepads; pad++)
        {
            if ((b.Gamepad >= 0 && pad != b.Gamepad) || !Gamepads.GetButtonDown(pad, b.Button))
                continue;
            if (b.Modifier is not { } modifier || Gamepads.GetButton(pad, modifier))
                return true;
        }
        return false;
    }
}
