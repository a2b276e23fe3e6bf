using Engine;

namespace Game.GlobalComponent;

/// <summary>Finds a vehicle panel that has not been opened yet (a hidden panel registers itself only when first shown).</summary>
internal static class PanelLookup
{
    public static T? Find<T>(ControlsType type)
        where T : ControlPanel
    {
        var manager = ControlsPanelManager.Instance;
        return manager == null ? null : manager.GetControlPanel(type)?.GameObject.GetComponent<T>();
    }

    public static T Require<T>(ControlsType type)
        where T : ControlPanel
    {
        var panel = Find<T>(type);
        if (panel == null)
            throw new InvalidOperationException(typeof(T).Name + " is not initialized");
        return panel;
    }
}
