namespace Engine.Input;

/// <summary>What a desktop binding reads.</summary>
public enum BindingKind
{
    /// <summary>One key: held for a button, 1 × scale for an axis.</summary>
    Key,

    /// <summary>Two keys: -1 and +1 (× scale) for an axis, either one for a button.</summary>
    KeyPair,

    /// <summary>One gamepad button.</summary>
    GamepadButton,

    /// <summary>Two gamepad buttons: -1 and +1 for an axis.</summary>
    GamepadButtonPair,

    /// <summary>A gamepad stick or trigger axis; as a button, held past the threshold.</summary>
    GamepadAxis,

    /// <summary>Mouse movement in pixels or wheel notches since the last frame.</summary>
    MouseAxis,
}
