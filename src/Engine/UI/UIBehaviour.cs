namespace Engine.UI;

/// <summary>Base of the user-interface components: each lives on an object with a <see cref="UI.RectTransform"/>.</summary>
/// <remarks>
/// The rect transform is added when the component wakes if the object has none. Derived classes that
/// override <see cref="Awake"/>, <see cref="OnEnable"/> or <see cref="OnDisable"/> call the base.
/// </remarks>
public abstract class UIBehaviour : Component
{
    private RectTransform? rectTransform;

    /// <summary>The object's rect transform (added on first use when missing).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform is null || rectTransform.IsDestroyed)
                rectTransform = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return rectTransform;
        }
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => UIRuntime.MarkLayoutDirty();

    protected internal override void OnDisable() => UIRuntime.MarkLayoutDirty();
}
