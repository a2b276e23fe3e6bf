using Engine;

namespace Game.GlobalComponent;

/// <summary>A button that wipes every stored value, settings and flags included.</summary>
public class ClearPrefsButton : Component
{
    /// <summary>Empties the whole preference store.</summary>
    public void Click() => BaseProfile.ClearProfile();
}
