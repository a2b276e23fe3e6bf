using System.Numerics;
using Engine;

namespace Game.Character.Input;

/// <summary>Base of the input presets: turns the controls into slot values once per frame.</summary>
public abstract class GameInput : Component
{
    /// <summary>Smooths the look.</summary>
    protected readonly InputFilter mouseFilter = new(10, 0.5f);

    /// <summary>Smooths the move stick.</summary>
    protected readonly InputFilter padFilter = new(10, 0.6f);

    /// <summary>The preset this component is.</summary>
    public abstract InputPreset PresetType { get; }

    /// <summary>When true every slot is marked invalid at the start of each update.</summary>
    public bool ResetInputArray { get; set; } = true;

    /// <summary>
    /// True when this frame's look came from the mouse or a pad stick, which leave the view where the player puts it;
    /// false for a look pad drag (and no look), after which the camera swings back behind the hero by itself.
    /// </summary>
    public bool LookHoldsView { get; protected set; }

    /// <summary>Writes this frame's slot values.</summary>
    public abstract void UpdateInput(Input[] inputs);

    /// <summary>Adds a steering sample to the move filter.</summary>
    public virtual void UpdateInputMove() => padFilter.AddSample(Vector2.Zero);

    /// <summary>Stores a value in an enabled slot and marks it valid; a disabled slot keeps what it had.</summary>
    public static void SetInput(Input[] inputs, InputType type, bool value)
    {
        var slot = inputs[(int)type];
        if (!slot.Enabled)
            return;
        slot.Store(value);
        slot.Valid = true;
    }

    /// <inheritdoc cref="SetInput(Input[], InputType, bool)"/>
    public static void SetInput(Input[] inputs, InputType type, Vector2 value)
    {
        var slot = inputs[(int)type];
        if (!slot.Enabled)
            return;
        slot.Store(value);
        slot.Valid = true;
    }
}
