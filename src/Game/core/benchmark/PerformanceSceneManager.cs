using Engine;
using Game.UI;

namespace Game.GlobalComponent;

/// <summary>In the main menu: until the device has been measured, hides the menu's first page and loads the benchmark.</summary>
public sealed class PerformanceSceneManager : Component
{
    /// <summary>The menu's panel switcher.</summary>
    public MenuPanelManager? MenuPanelManager;

    /// <inheritdoc />
    protected override void Start()
    {
        if (BaseProfile.ResolveValue(nameof(SystemSettingsList.PerformanceDetected), false))
            return;
        if (MenuPanelManager != null && MenuPanelManager.FirstOpen != null)
        {
            MenuPanelManager.FirstOpen.GameObject.SetActive(false);
            MenuPanelManager.FirstOpen = null;
        }
        GetComponent<LoadSceneController>()?.Load();
    }
}
