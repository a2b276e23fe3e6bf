using Engine;
using Engine.UI;
using Game.UI;

namespace Game.GameModes.UI;

/// <summary>The arena menu's root: opens the mode choice on demand and the result screen at every end of a run.</summary>
public sealed class GameModeUI : Component
{
    public MenuPanelManager? m_ParrentPanelManager, m_PanelManager;
    public ChooseGameModePanel? m_ChoosePanel;
    public GameModeResultPanel? m_ResultPanel;
    public PanelAnimator? m_ChoosePanelAnimator, m_ResultPanelAnimator;
    private PanelAnimator? myAnimator;
    private readonly Action showResult;

    public GameModeUI() => showResult = ShowResultPanel;

    /// <inheritdoc />
    protected override void Awake()
    {
        Manager.OnFinal += showResult;
        myAnimator = GetComponent<PanelAnimator>();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Manager.OnFinal -= showResult;

    public void ShowChoosePanel()
    {
        OpenSelf();
        m_PanelManager?.OpenPanel(m_ChoosePanelAnimator);
    }

    public void ShowResultPanel()
    {
        OpenSelf();
        m_PanelManager?.OpenPanel(m_ResultPanelAnimator);
    }

    private void OpenSelf()
    {
        if (GameObject.ActiveSelf)
            return;
        if (myAnimator != null && m_ParrentPanelManager != null)
            m_ParrentPanelManager.OpenPanel(myAnimator);
        else
            GameObject.SetActive(true);
    }
}
