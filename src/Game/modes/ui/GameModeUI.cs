using Engine;
using Engine.UI;
using Game.GlobalComponent;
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
    private readonly GameKeysHolder keys = new();

    private static int openCount, closedFrame = -1;

    static GameModeUI() => Runtime.RegisterStaticReset(static () => (openCount, closedFrame) = (0, -1));

    public GameModeUI() => showResult = ShowResultPanel;

    /// <summary>True while an arena menu is on screen, and in the frame one closed: its Esc is its own Back, not the pause menu's.</summary>
    public static bool AnyOpen => openCount > 0 || closedFrame == Time.FrameCount;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        openCount++;
        // The hero's keys stay still while a page of the menu is up.
        keys.Hold();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        openCount--;
        closedFrame = Time.FrameCount;
        keys.Release();
    }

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
