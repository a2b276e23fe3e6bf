using System.Numerics;

namespace Game.Character.Input;

/// <summary>One input slot: a boolean or a two-component value written this frame, or nothing.</summary>
/// <remarks>The value is held unboxed so the per-frame writes allocate nothing.</remarks>
public sealed class Input
{
    internal Input(InputType type) => Type = type;

    /// <summary>The slot was written during the current frame.</summary>
    public bool Valid;

    /// <summary>Writes are accepted.</summary>
    public bool Enabled;

    /// <summary>The slot's own member.</summary>
    public InputType Type { get; }

    /// <summary>True once a value was stored.</summary>
    public bool HasValue { get; private set; }

    /// <summary>The last boolean stored.</summary>
    public bool BoolValue { get; private set; }

    /// <summary>The last two-component value stored.</summary>
    public Vector2 VectorValue { get; private set; }

    /// <summary>The stored value, boxed (for inspection, not for per-frame reads).</summary>
    public object? Value => !HasValue ? null : IsVector ? VectorValue : BoolValue;

    private bool IsVector { get; set; }

    internal void Store(bool value)
    {
        BoolValue = value;
        IsVector = false;
        HasValue = true;
    }

    internal void Store(Vector2 value)
    {
        VectorValue = value;
        IsVector = true;
        HasValue = true;
    }
}
