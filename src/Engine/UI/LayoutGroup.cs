using System.Numerics;

namespace Engine.UI;

/// <summary>Base of the components that place and size their children (horizontal, vertical and grid layouts).</summary>
/// <remarks>
/// Laid-out children are the active children with a rect transform that do not ignore layout. A group drives
/// their anchors (to its upper-left corner), positions and, when it controls them, sizes: values set on them by
/// hand are overwritten at the next layout pass. Passes run when something changed, width first, then height.
/// </remarks>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement
{
    [Setting] private RectOffset padding = new();
    [Setting] private TextAnchor childAlignment = TextAnchor.UpperLeft;

    private protected readonly List<RectTransform> children = new();

    /// <summary>Space kept free inside the edges; changing its fields needs <see cref="SetDirty"/>.</summary>
    public RectOffset Padding
    {
        get => padding;
        set
        {
            padding = value ?? new RectOffset();
            SetDirty();
        }
    }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => Set(ref childAlignment, value);
    }

    /// <summary>Asks for a layout pass.</summary>
    public static void SetDirty() => UIRuntime.MarkLayoutDirty();

    private protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetDirty();
    }

    /// <summary>Fills <see cref="children"/> with the children laid out now.</summary>
    private protected void CollectChildren()
    {
        children.Clear();
        var kids = Transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].GameObject;
            if (!go.ActiveSelf)
                continue;
            var rect = go.GetComponent<RectTransform>();
            if (rect is null || LayoutUtility.IgnoresLayout(rect))
                continue;
            children.Add(rect);
        }
    }

    /// <summary>0 at the start of an axis, 1 at its end: left to right, top to bottom.</summary>
    private protected float AlignmentOnAxis(int axis)
        => axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Where content of <paramref name="requiredSpace"/> (padding not included) starts on an axis.</summary>
    private protected float StartOffset(int axis, float requiredSpace)
    {
        float withPadding = requiredSpace + (axis == 0 ? padding.Horizontal : padding.Vertical);
        float available = RectTransform.Size[axis];
        float surplus = available - withPadding;
        return (axis == 0 ? padding.Left : padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child at <paramref name="position"/> from the group's upper-left corner (down positive on y), optionally sizing it.</summary>
    private protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float? size = null)
    {
        child.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        var delta = child.SizeDelta;
        float s = size ?? delta[axis];
        if (size is not null)
        {
            if (axis == 0) delta.X = s;
            else delta.Y = s;
            child.SizeDelta = delta;
        }
        var pivot = child.Pivot;
        var anchored = child.AnchoredPosition;
        if (axis == 0)
            anchored.X = position + s * pivot.X;
        else
            anchored.Y = -position - s * (1f - pivot.Y);
        child.AnchoredPosition = anchored;
    }

    /// <summary>Lays the children out along one axis (0 width, 1 height).</summary>
    internal abstract void SetLayout(int axis);

    /// <summary>The group's own sizes on an axis: minimum, preferred, flexible.</summary>
    private protected abstract (float Min, float Preferred, float Flexible) Sizes(int axis);

    float ILayoutElement.MinWidth => Sizes(0).Min;
    float ILayoutElement.PreferredWidth => Sizes(0).Preferred;
    float ILayoutElement.FlexibleWidth => Sizes(0).Flexible;
    float ILayoutElement.MinHeight => Sizes(1).Min;
    float ILayoutElement.PreferredHeight => Sizes(1).Preferred;
    float ILayoutElement.FlexibleHeight => Sizes(1).Flexible;
    int ILayoutElement.LayoutPriority => 0;
}
