/*
 * Shows one VisualGameMode on a menu button. Assigning VisualMode writes the icon and name at
 * once, while OnEnable reads the badge, so the badge reflects the best value at the moment the
 * button is enabled.
 */
using Engine;
using Engine.UI;
using Game.UI;

namespace Game.GameModes.UI;

/// <summary>One mode's button in the arena menu: icon, name and the badge earned by the best result.</summary>
public sealed class GameModeButton : Component
{
    public Button? m_Button;
    public Image? m_ModeIcon, m_ProgressIcon;
    public Text? m_NameText;
    public ScalableElement? m_ScalableElement;
    private VisualGameMode? m_visualGameMode;

    public GameMode? Mode => m_visualGameMode?.Mode;

    public Button? Button => m_Button;

    public VisualGameMode? VisualMode
    {
        get => m_visualGameMode;
        set
        {
            m_visualGameMode = value;
            UpdateVisual();
        }
    }

    public void SetVisualMode(VisualGameMode? value) => VisualMode = value;

    public void UpdateVisual()
    {
        if (m_ModeIcon != null)
            m_ModeIcon.Sprite = m_visualGameMode?.ModeIcon;
        if (m_NameText != null)
            m_NameText.Value = m_visualGameMode?.ModeName ?? "";
    }

    public void SetSelecteStatus(bool value) => m_ScalableElement?.SetSelectStatus(value);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // ProgressIcon is null without a mode, without a results key or when no stage is reached;
        // the badge object is then switched off instead of showing an empty image.
        if (m_ProgressIcon == null)
            return;
        var icon = m_visualGameMode?.ProgressIcon;
        m_ProgressIcon.Sprite = icon;
        m_ProgressIcon.GameObject.SetActive(icon is not null);
    }
}
