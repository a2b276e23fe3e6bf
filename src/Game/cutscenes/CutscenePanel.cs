using Engine;
using Engine.UI;
using Game.UI;

namespace Game.GlobalComponent;

/// <summary>The screen of a cutscene: while one plays its panel stands in for the game's controls.</summary>
/// <remarks>Closing brings back the panel that was open before (the vehicle's controls, say), else the game panel.</remarks>
public sealed class CutscenePanel : Component
{
    /// <summary>The cutscene's own panel, with the image the fades colour.</summary>
    public PanelAnimator? CutsceneAnimator;

    /// <summary>The game panel, opened on closing when nothing was open before.</summary>
    public PanelAnimator? mainAnimator;

    /// <summary>The switcher of the controls' panels.</summary>
    public MenuPanelManager? MenuManager;

    private PanelAnimator? before;

    /// <summary>The registered panel, or null.</summary>
    public static CutscenePanel? Instance => SceneSingleton<CutscenePanel>.Current;

    /// <summary>The image the fades colour, or null.</summary>
    public Image? Image => CutsceneAnimator != null ? CutsceneAnimator.GetComponent<Image>() : null;

    /// <summary>Shows the cutscene panel in place of the controls.</summary>
    public void Open()
    {
        if (CutsceneAnimator == null)
            return;
        if (MenuManager != null)
        {
            var current = MenuManager.GetCurrentPanel();
            if (current != CutsceneAnimator)
                before = current;
            MenuManager.OpenPanel(CutsceneAnimator);
        }
        else
        {
            CutsceneAnimator.GameObject.SetActive(true);
        }
    }

    /// <summary>Brings the controls back.</summary>
    public void Close()
    {
        if (MenuManager != null)
        {
            if (MenuManager.GetCurrentPanel() == CutsceneAnimator)
                MenuManager.OpenPanel(before != null ? before : mainAnimator);
        }
        else if (CutsceneAnimator != null)
        {
            CutsceneAnimator.GameObject.SetActive(false);
        }
        before = null;
    }

    /// <inheritdoc />
    protected override void Awake() => SceneSingleton<CutscenePanel>.Store(this);

    /// <inheritdoc />
    protected override void OnDestroy() => SceneSingleton<CutscenePanel>.Release(this);
}
