using Engine;
using Engine.UI;
using Game.GlobalComponent;

namespace Game.UI;

/// <summary>Runs game time again and, when a level screen sent the player back to the levels, opens them first.</summary>
public sealed class MenuPreSetter : Component
{
    /// <summary>The menu's panel switcher.</summary>
    public MenuPanelManager? MenuPanelManager;

    /// <summary>The level-selection panel.</summary>
    public PanelAnimator? LevelsPanel;

    /// <inheritdoc />
    protected override void Awake()
    {
        Time.TimeScale = 1f;
        if (MApplication.MenuState == Constants.MenuState.Levels && MenuPanelManager != null)
        {
            MenuPanelManager.FirstOpen = LevelsPanel;
            MApplication.MenuState = Constants.MenuState.None;
        }
    }
}
