namespace Game.GlobalComponent;

/// <summary>
/// Switches the back key and back buttons of the screen interface on and off for core services; the panel
/// switcher's back buttons plug in here (BackButton.BackButtonsActive).
/// </summary>
/// <remarks>Wiring rather than state: the runtime's reset leaves it alone. With nothing plugged in, switching does nothing.</remarks>
public static class BackButtonsGate
{
    /// <summary>Sets whether the back buttons work; null until the interface provides it.</summary>
    public static Action<bool>? Setter { get; set; }

    /// <summary>Turns the back buttons on or off.</summary>
    public static void SetActive(bool active) => Setter?.Invoke(active);
}
