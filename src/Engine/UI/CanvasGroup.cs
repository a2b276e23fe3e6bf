namespace Engine.UI;

/// <summary>Fades, disables or lets clicks through a whole branch of the interface.</summary>
/// <remarks>Groups nest: alphas multiply and the flags combine, unless a group ignores the groups above it.</remarks>
public sealed class CanvasGroup : UIBehaviour
{
    [Setting] private float alpha = 1f;

    /// <summary>Opacity of everything below, 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, the buttons, toggles and sliders below do not react (they still catch the pointer).</summary>
    public bool Interactable = true;

    /// <summary>When false, the pointer passes through everything below to what lies behind.</summary>
    public bool BlocksRaycasts = true;

    /// <summary>Start afresh here: groups above this one do not apply below it.</summary>
    public bool IgnoreParentGroups;
}
