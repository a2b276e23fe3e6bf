using Engine;
using Engine.UI;

namespace Game.Character.Stats;

/// <summary>One upgradable stat on the upgrade screen: its buy button, dimmed while the level does not allow the next step, and a bar of the bought step.</summary>
public sealed class UpgradeElement : Component
{
    /// <summary>Alpha of the buy button while the level does not allow the next step.</summary>
    public const float LockedAlpha = 0.3f;

    /// <summary>The tab the stat is on.</summary>
    public PanelsList panel = PanelsList.none;

    /// <summary>The stat bought.</summary>
    public StatsList stat = StatsList.none;

    /// <summary>The buy button's picture.</summary>
    public Image? ButtonImage;

    /// <summary>The bought step, 0 to 5.</summary>
    public Slider? progressBar;

    /// <summary>Buys the next step through the screen's manager, then shows whether the one after may be bought.</summary>
    public void Upgrade()
    {
        UpgradeManager.Instance?.Upgrade(this);
        UpdateButtonImage();
    }

    /// <summary>The buy button white, opaque while the level allows the next step, faint otherwise.</summary>
    public void UpdateButtonImage()
    {
        if (ButtonImage == null)
            return;
        bool allowed = UpgradeManager.Instance is { } upgrades && upgrades.EnoughLevelForStatUping(this);
        ButtonImage.Color = new Color(1f, 1f, 1f, allowed ? 1f : LockedAlpha);
    }

    /// <summary>Chooses this element's tab.</summary>
    public void SwitchButton() => UpgradeManager.Instance?.SwitchBackground(panel);

    /// <summary>Shows <paramref name="step"/> on the progress bar.</summary>
    public void ShowStep(int step)
    {
        if (progressBar != null)
            progressBar.Value = step;
    }

    /// <inheritdoc />
    protected override void Start() => ShowStep(StatsManager.GetStat(stat));

    /// <inheritdoc />
    protected override void OnEnable() => UpdateButtonImage();
}
