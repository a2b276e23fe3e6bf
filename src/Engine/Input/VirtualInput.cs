namespace Engine.Input;

/// <summary>
/// Named virtual axes and buttons: on-screen controls and code press and write them, game code reads
/// them, and on the desktop the <see cref="InputBindings"/> feed the same names from keyboard and gamepad.
/// </summary>
/// <remarks>
/// <para>An axis reads 0 while nobody owns it and no binding moves it. A button is held while code holds
/// it or a bound key or pad button is down; it went down (or up) in the frame its held state changed.</para>
/// <para>A change made at the start of a frame by the input layer (bindings, pointer events of the UI) is
/// seen as "went down" in that same frame; a change made later in a frame, or between frames, is seen
/// during all of the next frame, so every reader sees each press once whatever the hook order.
/// <see cref="GetButton"/> always answers the current held state.</para>
/// <para>Losing the window focus releases every button and zeroes every axis. Main thread only; the
/// registry belongs to the current world and is emptied by <see cref="Runtime.Reset"/>.</para>
/// </remarks>
public static class VirtualInput
{
    private static VirtualInputRegistry Registry => InputRuntime.Current.Virtual;

    /// <summary>Claims the axis <paramref name="name"/>; write it through the returned owner.</summary>
    /// <param name="name">The axis name.</param>
    /// <param name="matchWithInput">Let a non-zero desktop binding of the same name win over this owner's value.</param>
    public static VirtualAxis RegisterAxis(string name, bool matchWithInput = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return Registry.Register(name, matchWithInput);
    }

    /// <summary>Gives an owner's claim back; other owners of the name keep theirs. Safe to call twice.</summary>
    public static void UnregisterAxis(VirtualAxis axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        Registry.Unregister(axis);
    }

    /// <summary>Removes every owner of <paramref name="name"/>.</summary>
    public static void UnregisterAxis(string name) => Registry.UnregisterAll(name);

    /// <summary>True while someone owns the axis.</summary>
    public static bool AxisExists(string name) => Registry.IsRegistered(name);

    /// <summary>The axis value: its current owner's, else the bindings', else 0.</summary>
    public static float GetAxis(string name) => Registry.Read(name);

    /// <summary>True when <see cref="GetAxis"/> answers the desktop bindings' non-zero value (a key, a pad stick, the mouse) rather than an owner's.</summary>
    public static bool AxisFromBindings(string name) => Registry.ReadsBinding(name);

    /// <summary>Writes the value of the axis' current owner; does nothing while nobody owns it.</summary>
    public static void SetAxis(string name, float value) => Registry.Owner(name)?.Update(value);

    /// <summary>Holds the button (from code or an on-screen control).</summary>
    public static void SetButtonDown(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var registry = Registry;
        registry.SetCodeHeld(registry.Button(name), true);
    }

    /// <summary>Lets the button go (a bound key that is still down keeps it held).</summary>
    public static void SetButtonUp(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var registry = Registry;
        registry.SetCodeHeld(registry.Button(name), false);
    }

    /// <summary>True while the button is held.</summary>
    public static bool GetButton(string name) => Registry.Held(name);

    /// <summary>True in the frame the button went down.</summary>
    public static bool GetButtonDown(string name) => Registry.WentDown(name);

    /// <summary>True in the frame the button went up.</summary>
    public static bool GetButtonUp(string name) => Registry.WentUp(name);

    /// <summary>Releases every button and zeroes every axis, as losing the focus does.</summary>
    public static void ReleaseAll() => Registry.ReleaseAll();
}
