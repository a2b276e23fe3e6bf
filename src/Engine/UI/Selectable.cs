namespace Engine.UI;

/// <summary>Base of the controls that react to the pointer: button, toggle, slider.</summary>
/// <remarks>
/// A control reacts only while <see cref="Interactable"/> is set and every canvas group above it allows
/// interaction; otherwise it shows the disabled tint. It still catches the pointer either way.
/// </remarks>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [Setting] private bool interactable = true;
    private bool groupsAllow = true;
    private bool pointerInside;
    private bool pointerDown;

    /// <summary>The graphic tinted by the state (usually the control's background image).</summary>
    public Graphic? TargetGraphic;

    /// <summary>How the state is shown.</summary>
    public SelectionTransition Transition = SelectionTransition.ColorTint;

    /// <summary>The tints of <see cref="SelectionTransition.ColorTint"/>.</summary>
    public ColorBlock Colors = ColorBlock.Default;

    /// <summary>The control's own switch.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
                return;
            interactable = value;
            if (!value)
                pointerDown = false;
            RefreshVisual();
        }
    }

    /// <summary>The state shown now.</summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable())
                return SelectionState.Disabled;
            if (pointerDown)
                return SelectionState.Pressed;
            return pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>True when the control and every canvas group above it allow interaction.</summary>
    public bool IsInteractable()
    {
        if (!interactable)
            return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is { IsActiveAndEnabled: true })
            {
                if (!group.Interactable)
                    return false;
                if (group.IgnoreParentGroups)
                    break;
            }
        }
        return true;
    }

    internal void SetGroupsAllowInteraction(bool allow)
    {
        if (groupsAllow == allow)
            return;
        groupsAllow = allow;
        RefreshVisual();
    }

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        pointerDown = true;
        RefreshVisual();
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        RefreshVisual();
    }

    /// <inheritdoc />
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        RefreshVisual();
    }

    /// <inheritdoc />
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        RefreshVisual();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshVisual();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        pointerDown = false;
        pointerInside = false;
        if (TargetGraphic is not null && !TargetGraphic.IsDestroyed)
            TargetGraphic.Tint = Color.White;
    }

    /// <summary>Puts the tint of the current state on the target graphic.</summary>
    protected void RefreshVisual()
    {
        if (Transition != SelectionTransition.ColorTint || TargetGraphic is null || TargetGraphic.IsDestroyed)
            return;
        var c = CurrentState switch
        {
            SelectionState.Disabled => Colors.Disabled,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Highlighted => Colors.Highlighted,
            _ => Colors.Normal,
        };
        float m = Colors.ColorMultiplier;
        TargetGraphic.Tint = new Color(Math.Clamp(c.R * m, 0f, 1f), Math.Clamp(c.G * m, 0f, 1f), Math.Clamp(c.B * m, 0f, 1f), Math.Clamp(c.A * m, 0f, 1f));
    }
}
