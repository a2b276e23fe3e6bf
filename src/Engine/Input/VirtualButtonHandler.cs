namespace Engine.Input;

/// <summary>Presses and releases a named virtual button for an on-screen control or a script.</summary>
/// <remarks>A button it holds is let go when the component is disabled, so a hidden control never sticks.</remarks>
public sealed class VirtualButtonHandler : Component
{
    /// <summary>The virtual button <see cref="SetDownState"/> and <see cref="SetUpState"/> act on.</summary>
    public string ButtonName = string.Empty;

    private readonly List<string> held = new(2);

    /// <summary>Holds <see cref="ButtonName"/>.</summary>
    public void SetDownState() => Press(ButtonName);

    /// <summary>Lets <see cref="ButtonName"/> go.</summary>
    public void SetUpState() => Release(ButtonName);

    /// <summary>Holds the named button.</summary>
    public void Press(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("a virtual button handler was asked to press a button with no name", this);
            return;
        }
        VirtualInput.SetButtonDown(name);
        if (!held.Contains(name))
            held.Add(name);
    }

    /// <summary>Lets the named button go.</summary>
    public void Release(string name)
    {
        if (string.IsNullOrEmpty(name))
            return;
        VirtualInput.SetButtonUp(name);
        held.Remove(name);
    }

    protected internal override void OnDisable()
    {
        for (int i = held.Count - 1; i >= 0; i--)
            VirtualInput.SetButtonUp(held[i]);
        held.Clear();
    }
}
