using Engine;

namespace Game.Character.Stats;

/// <summary>One tab of the upgrade screen with its two looks: chosen and not chosen.</summary>
[Serializable]
public sealed class UpgradePanel
{
    /// <summary>The tab's label.</summary>
    public string name = string.Empty;

    /// <summary>Which tab it is.</summary>
    public PanelsList type = PanelsList.none;

    /// <summary>Shown while the tab is chosen.</summary>
    public GameObject? OnState;

    /// <summary>Shown while another tab is chosen.</summary>
    public GameObject? OffState;
}
