using Engine;
using Game.UI;

namespace Game.GlobalComponent;

/// <summary>Keeps one control panel open at a time among its children, through its menu panel switcher.</summary>
public sealed class ControlsPanelManager : Component
{
    /// <summary>Where the scene keeps the manager.</summary>
    public const string ScenePath = "UI/Canvas/Game/Controls";

    private static ControlsPanelManager? instance;

    private readonly Dictionary<ControlsType, ControlPanel> panels = [];
    private readonly List<ControlPanel> found = [];
    private ControlPanel? activePanel;
    private MenuPanelManager? menu;

    static ControlsPanelManager() => Runtime.RegisterStaticReset(() => instance = null);

    /// <summary>The registered manager, else the one at <see cref="ScenePath"/>; null when the scene has none.</summary>
    public static ControlsPanelManager? Instance
    {
        get
        {
            if (instance == null)
                instance = GameObject.Find(ScenePath)?.GetComponent<ControlsPanelManager>();
            return instance;
        }
    }

    /// <summary>The open panel.</summary>
    public ControlPanel? ActivePanel => activePanel;

    private MenuPanelManager? Menu => menu ??= GetComponent<MenuPanelManager>();

    protected override void Awake()
    {
        instance = this;
        RebuildTable();
        var start = FindStartPanel();
        if (start == null)
        {
            Log.Error("Check this GameObject for having 'ControlPanel' or 'MenuPanelManager' component.", this);
            throw new InvalidOperationException("Can't find ControlPanel component or MenuPanelManager");
        }
        activePanel = start;
        // The switcher would only open its first panel when it starts; a switch before then would leave
        // the start panel shown beside the new one.
        if (Menu != null && start.Animator != null && Menu.FirstOpen == start.Animator && Menu.GetCurrentPanel() == null)
            Menu.OpenPanel(start.Animator);
        start.OnOpen();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Opens the panel of a kind; a missing or already open panel changes nothing.</summary>
    public void SwitchPanel(ControlsType controlsType)
    {
        if (!panels.TryGetValue(controlsType, out var panel) || panel == null || panel == activePanel)
            return;
        activePanel?.OnClose();
        Menu?.OpenPanel(panel.Animator);
        panel.OnOpen();
        activePanel = panel;
    }

    /// <summary>Opens the panel of a kind, then its sub-panel when it has sub-panels.</summary>
    public void SwitchSubPanel(ControlsType controlsType, int subPanelIndex)
    {
        SwitchPanel(controlsType);
        if (activePanel is SubPanelsController sub)
            sub.OnOpen(subPanelIndex);
    }

    /// <summary>The transform of a kind's panel, after rebuilding the table.</summary>
    public Transform? GetControlPanel(ControlsType controlsType)
    {
        RebuildTable();
        return panels.TryGetValue(controlsType, out var panel) ? panel.Transform : null;
    }

    private void RebuildTable()
    {
        panels.Clear();
        GameObject.GetComponentsInChildren(found, true);
        foreach (var panel in found)
            if (panel is not SubPanel)
                panels[panel.ControlsType] = panel;
    }

    private ControlPanel? FindStartPanel()
    {
        var switcher = Menu;
        // Guards against a chain of switchers that leads back to itself.
        for (int depth = 0; switcher != null && depth < 16; depth++)
        {
            var first = switcher.FirstOpen;
            if (first == null)
                return null;
            var panel = first.GetComponent<ControlPanel>();
            if (panel != null)
                return panel;
            switcher = first.GetComponent<MenuPanelManager>();
        }
        return null;
    }
}
