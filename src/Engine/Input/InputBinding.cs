namespace Engine.Input;

/// <summary>One device input that feeds a virtual axis or button on the desktop.</summary>
/// <remarks>Build them with the factory methods; <see cref="InputBindings"/> holds them by virtual name.</remarks>
public readonly record struct InputBinding
{
    /// <summary>The default dead zone of stick axes.</summary>
    public const float DefaultDeadZone = 0.15f;

    /// <summary>The default point past which an axis counts as a held button.</summary>
    public const float DefaultThreshold = 0.5f;

    /// <summary>What the binding reads.</summary>
    public BindingKind Kind { get; init; }

    /// <summary>The key of <see cref="BindingKind.Key"/>; the positive key of a pair.</summary>
    public KeyCode Key { get; init; }

    /// <summary>The negative key of <see cref="BindingKind.KeyPair"/>.</summary>
    public KeyCode NegativeKey { get; init; }

    /// <summary>The pad button of <see cref="BindingKind.GamepadButton"/>; the positive one of a pair.</summary>
    public GamepadButton Button { get; init; }

    /// <summary>
    /// A pad button that must be held with <see cref="Button"/> (a chord, like a shift key) for
    /// <see cref="BindingKind.GamepadButton"/>; null for a plain press.
    /// </summary>
    /// <remarks>While a chord's modifier is held, the plain bindings of the chord's button read released, so the
    /// chord does not also press what the button does alone.</remarks>
    public GamepadButton? Modifier { get; init; }

    // Set when the table is resolved: the modifiers (one bit per pad button) of the table's chords on this plain
    // binding's button. While one of them is held the press belongs to the chord.
    internal int ChordModifiers { get; init; }

    /// <summary>The negative pad button of <see cref="BindingKind.GamepadButtonPair"/>.</summary>
    public GamepadButton NegativeButton { get; init; }

    /// <summary>The pad axis of <see cref="BindingKind.GamepadAxis"/>.</summary>
    public GamepadAxis Axis { get; init; }

    /// <summary>The mouse movement of <see cref="BindingKind.MouseAxis"/>.</summary>
    public MouseAxis Mouse { get; init; }

    /// <summary>Which gamepad (0..3); -1 reads every connected pad and takes the strongest.</summary>
    public int Gamepad { get; init; }

    /// <summary>Multiplies the value an axis binding gives.</summary>
    public float Scale { get; init; }

    /// <summary>Flips the sign of the value.</summary>
    public bool Invert { get; init; }

    /// <summary>Pad axis values nearer 0 than this read 0.</summary>
    public float DeadZone { get; init; }

    /// <summary>A pad axis used as a button is held at or past this value (after inverting).</summary>
    public float Threshold { get; init; }

    private static InputBinding Of(BindingKind kind, float scale = 1f) => new()
    {
        Kind = kind,
        Gamepad = -1,
        Scale = scale,
        DeadZone = DefaultDeadZone,
        Threshold = DefaultThreshold,
    };

    /// <summary>A single key.</summary>
    public static InputBinding OfKey(KeyCode key, float scale = 1f) => Of(BindingKind.Key, scale) with { Key = key };

    /// <summary>Two keys for the two directions of an axis.</summary>
    public static InputBinding OfKeys(KeyCode negative, KeyCode positive, float scale = 1f)
        => Of(BindingKind.KeyPair, scale) with { NegativeKey = negative, Key = positive };

    /// <summary>A gamepad button.</summary>
    public static InputBinding OfPadButton(GamepadButton button) => Of(BindingKind.GamepadButton) with { Button = button };

    /// <summary>A gamepad button pressed while <paramref name="modifier"/> is held.</summary>
    public static InputBinding OfPadChord(GamepadButton modifier, GamepadButton button) => OfPadButton(button) with { Modifier = modifier };

    /// <summary>Two gamepad buttons for the two directions of an axis.</summary>
    public static InputBinding OfPadButtons(GamepadButton negative, GamepadButton positive, float scale = 1f)
        => Of(BindingKind.GamepadButtonPair, scale) with { NegativeButton = negative, Button = positive };

    /// <summary>A gamepad axis.</summary>
    public static InputBinding OfPadAxis(GamepadAxis axis, float scale = 1f) => Of(BindingKind.GamepadAxis, scale) with { Axis = axis };

    /// <summary>A mouse movement.</summary>
    public static InputBinding OfMouse(MouseAxis axis, float scale = 1f) => Of(BindingKind.MouseAxis, scale) with { Mouse = axis };

    internal float ReadAxis(InputRuntime input)
    {
        float v = Kind switch
        {
            BindingKind.Key => input.KeyHeld(Key) ? 1f : 0f,
            BindingKind.KeyPair => (input.KeyHeld(Key) ? 1f : 0f) - (input.KeyHeld(NegativeKey) ? 1f : 0f),
            BindingKind.GamepadButton => PadPress(input) ? 1f : 0f,
            BindingKind.GamepadButtonPair => (PadButton(input, Button) ? 1f : 0f) - (PadButton(input, NegativeButton) ? 1f : 0f),
            BindingKind.GamepadAxis => PadAxis(input),
            BindingKind.MouseAxis => Mouse switch
            {
                MouseAxis.X => input.MouseDelta.X,
                MouseAxis.Y => input.MouseDelta.Y,
                _ => input.WheelDelta,
            },
            _ => 0f,
        };
        v *= Scale;
        return Invert ? -v : v;
    }

    internal bool ReadButton(InputRuntime input)
    {
        switch (Kind)
        {
            case BindingKind.Key:
                return input.KeyHeld(Key);
            case BindingKind.KeyPair:
                return input.KeyHeld(Key) || input.KeyHeld(NegativeKey);
            case BindingKind.GamepadButton:
                return PadPress(input);
            case BindingKind.GamepadButtonPair:
                return PadButton(input, Button) || PadButton(input, NegativeButton);
            case BindingKind.GamepadAxis:
                float v = PadAxis(input);
                return (Invert ? -v : v) >= Threshold;
            default:
                float m = ReadAxis(input);
                return m >= Threshold;
        }
    }

    private bool PadPress(InputRuntime input)
    {
        if (!PadButton(input, Button))
            return false;
        if (Modifier is { } modifier)
            return PadButton(input, modifier);
        for (int bits = ChordModifiers, b = 0; bits != 0; bits >>= 1, b++)
            if ((bits & 1) != 0 && PadButton(input, (GamepadButton)b))
                return false;
        return true;
    }

    private bool PadButton(InputRuntime input, GamepadButton button)
    {
        if (Gamepad >= 0)
            return input.PadButtonHeld(Gamepad, button);
        for (int i = 0; i < InputSnapshot.MaxGamepads; i++)
            if (input.PadButtonHeld(i, button))
                return true;
        return false;
    }

    private float PadAxis(InputRuntime input)
    {
        float best = 0f;
        for (int i = 0; i < InputSnapshot.MaxGamepads; i++)
        {
            if (Gamepad >= 0 && i != Gamepad)
                continue;
            float v = input.PadAxisValue(i, Axis);
            if (MathF.Abs(v) > MathF.Abs(best))
                best = v;
        }
        return MathF.Abs(best) < DeadZone ? 0f : best;
    }
}
