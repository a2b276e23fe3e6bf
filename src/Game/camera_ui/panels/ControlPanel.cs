using Engine;
using Engine.UI;

namespace Game.GlobalComponent;

/// <summary>Base of the control panels: switches its widgets on when opened and off when closed.</summary>
public class ControlPanel : Component
{
    /// <summary>The kind this panel serves.</summary>
    public ControlsType ControlsType;

    private PanelAnimator? animator;

    /// <summary>The panel's animator on its own object.</summary>
    public PanelAnimator? Animator => animator ??= GetComponent<PanelAnimator>();

    public ControlsType GetPanelType() => ControlsType;

    public virtual void OnOpen()
    {
    }

    public virtual void OnClose()
    {
    }

    /// <summary>Switches a widget that shares its object with others (the aim pad and the look area) by its component.</summary>
    protected static void SetEnabled(Component? widget, bool enabled)
    {
        if (widget != null)
            widget.Enabled = enabled;
    }

    protected static void SetActive(Component? widget, bool active)
    {
        if (widget != null)
            widget.GameObject.SetActive(active);
    }
}
