namespace Engine.Input;

/// <summary>One owner's claim on a named virtual axis: an on-screen stick or pad writes its value here.</summary>
/// <remarks>
/// Made by <see cref="VirtualInput.RegisterAxis"/> and given back with <see cref="VirtualInput.UnregisterAxis(VirtualAxis)"/>.
/// Several owners may hold the same name (the stick of the panel being opened registers before the one
/// of the panel being closed lets go); readers see the most recent owner that is still registered.
/// </remarks>
public sealed class VirtualAxis
{
    internal VirtualAxis(string name, bool matchWithInput)
    {
        Name = name;
        MatchWithInput = matchWithInput;
    }

    /// <summary>The axis name readers ask for.</summary>
    public string Name { get; }

    /// <summary>
    /// When set, a non-zero value from the desktop bindings of the same name wins over this owner's value;
    /// otherwise this owner's non-zero value wins and the bindings fill in while it is zero.
    /// </summary>
    public bool MatchWithInput { get; }

    /// <summary>The owner's current value.</summary>
    public float Value { get; private set; }

    /// <summary>True until the owner unregisters.</summary>
    public bool IsRegistered { get; internal set; } = true;

    /// <summary>Writes the value; NaN is taken as 0. Writes after unregistering are ignored.</summary>
    public void Update(float value)
    {
        if (IsRegistered)
            Value = float.IsNaN(value) ? 0f : value;
    }
}
