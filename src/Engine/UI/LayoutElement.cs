namespace Engine.UI;

/// <summary>Overrides the sizes an object asks of its layout group, or keeps it out of the layout.</summary>
/// <remarks>Values below 0 leave the size to the object's other elements (its text or image).</remarks>
public sealed class LayoutElement : UIBehaviour, ILayoutElement
{
    [Setting] private bool ignoreLayout;
    [Setting] private float minWidth = -1f;
    [Setting] private float minHeight = -1f;
    [Setting] private float preferredWidth = -1f;
    [Setting] private float preferredHeight = -1f;
    [Setting] private float flexibleWidth = -1f;
    [Setting] private float flexibleHeight = -1f;
    [Setting] private int layoutPriority = 1;

    /// <summary>Leave this object out of its parent's layout group (it keeps its own placement).</summary>
    public bool IgnoreLayout { get => ignoreLayout; set => Set(ref ignoreLayout, value); }

    /// <inheritdoc />
    public float MinWidth { get => minWidth; set => Set(ref minWidth, value); }

    /// <inheritdoc />
    public float MinHeight { get => minHeight; set => Set(ref minHeight, value); }

    /// <inheritdoc />
    public float PreferredWidth { get => preferredWidth; set => Set(ref preferredWidth, value); }

    /// <inheritdoc />
    public float PreferredHeight { get => preferredHeight; set => Set(ref preferredHeight, value); }

    /// <inheritdoc />
    public float FlexibleWidth { get => flexibleWidth; set => Set(ref flexibleWidth, value); }

    /// <inheritdoc />
    public float FlexibleHeight { get => flexibleHeight; set => Set(ref flexibleHeight, value); }

    /// <inheritdoc />
    public int LayoutPriority { get => layoutPriority; set => Set(ref layoutPriority, value); }

    private static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        UIRuntime.MarkLayoutDirty();
    }
}
