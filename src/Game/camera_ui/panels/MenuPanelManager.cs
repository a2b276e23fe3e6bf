using Engine;
using Engine.Audio;
using Engine.UI;
using Game.GlobalComponent;

namespace Game.UI;

/// <summary>The panel switcher of a screen: one open panel at a time, each panel driven by its "Open" parameter.</summary>
public sealed class MenuPanelManager : Component
{
    /// <summary>The bool parameter of a panel's animator that plays its opening.</summary>
    public const string AnimKey = PanelAnimator.OpenParameter;

    /// <summary>The panel opened at start and returned to by <see cref="SwitchPanel"/>.</summary>
    public PanelAnimator? FirstOpen;

    private PanelAnimator? _currentPanelAnimator;

    /// <summary>The open panel, or null.</summary>
    public PanelAnimator? GetCurrentPanel() => _currentPanelAnimator;

    protected override void Start()
    {
        if (FirstOpen != null && _currentPanelAnimator == null)
            OpenPanel(FirstOpen);
    }

    /// <summary>Closes the open panel and opens this one (null leaves none open); plays the click.</summary>
    public void OpenPanel(PanelAnimator? panel)
    {
        if (panel == _currentPanelAnimator)
            return;
        CloseCurrentPanel();
        if (panel != null)
        {
            panel.GameObject.SetActive(true);
            SetOpen(panel, true);
        }
        _currentPanelAnimator = panel;
        PlayClick();
    }

    /// <summary>Closes the open panel, if any, silently.</summary>
    public void CloseCurrentPanel()
    {
        var open = _currentPanelAnimator;
        if (open == null)
            return;
        SetOpen(open, false);
        open.GameObject.SetActive(false);
        _currentPanelAnimator = null;
    }

    /// <summary>A toggle for menu buttons: the open panel goes back to the first panel, another panel opens.</summary>
    public void SwitchPanel(PanelAnimator? panel)
    {
        if (panel != null && panel == _currentPanelAnimator)
        {
            CloseCurrentPanel();
            if (FirstOpen != null)
            {
                FirstOpen.GameObject.SetActive(true);
                SetOpen(FirstOpen, false);
            }
            _currentPanelAnimator = FirstOpen;
        }
        else
        {
            CloseCurrentPanel();
            if (panel != null)
            {
                SetOpen(panel, false);
                panel.GameObject.SetActive(true);
            }
            _currentPanelAnimator = panel;
        }
        PlayClick();
    }

    /// <summary>The progress reset of the save store; the settings stay.</summary>
    public void ResetSaves() => BaseProfile.ClearBaseProfileWithoutSystemSettings();

    /// <summary>Quits the application.</summary>
    public void ExitApplication() => Application.Quit();

    private static void SetOpen(PanelAnimator panel, bool open)
    {
        if (panel.IsInitialized)
            panel.SetBool(AnimKey, open);
    }

    private void PlayClick()
    {
        var click = GetComponent<AudioSource>();
        if (click != null && click.IsActiveAndEnabled)
            click.Play();
    }
}
