using Engine;
using Engine.UI;

namespace Game.GlobalComponent;

/// <summary>The tank's panel: as the bike's, plus the gun's reload indicator.</summary>
public sealed class TankControlPanel : BikeControlPanel
{
    private static TankControlPanel? registered;

    static TankControlPanel() => Runtime.RegisterStaticReset(static () => registered = null);

    /// <summary>The image whose fill shows the gun's recharge (0..1).</summary>
    public Image? ReloadIndicator;

    /// <summary>The tank's panel, or null when the scene has none.</summary>
    public static TankControlPanel? instance => registered ??= PanelLookup.Find<TankControlPanel>(ControlsType.Tank);

    protected override void Awake() => registered = this;

    protected override void OnDestroy()
    {
        if (registered == this)
            registered = null;
    }
}
