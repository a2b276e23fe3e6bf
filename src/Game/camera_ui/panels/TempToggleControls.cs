using Engine;

namespace Game.GlobalComponent;

/// <summary>Two scene flags for switching between touch and other controls; nothing reads them.</summary>
public sealed class TempToggleControls : Component
{
    public bool mobileControl;
    public bool IsMobileControl;
}
