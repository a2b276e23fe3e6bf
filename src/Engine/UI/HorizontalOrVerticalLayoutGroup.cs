/*
 * Measures a row or column of children and then places them, one axis at a time (0 is width, 1 is
 * height). On each axis the children either follow one another, so their sizes add up, or lie side
 * by side across the line, so the largest one counts; IsVertical and the axis decide which.
 * SetLayout starts with Sizes, which refills the shared child list, and then asks ChildSizes for
 * each child again, so measuring and placing follow the same rules. A subclass supplies the
 * direction.
 */
namespace Engine.UI;

/// <summary>Lines children up one after another, left to right or top to bottom.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [Setting] private float spacing;
    [Setting] private bool childControlWidth;
    [Setting] private bool childControlHeight;
    [Setting] private bool childForceExpandWidth = true;
    [Setting] private bool childForceExpandHeight = true;
    [Setting] private bool reverseArrangement;

    private protected abstract bool IsVertical { get; }

    /// <summary>Space between neighbouring children.</summary>
    public float Spacing { get => spacing; set => Set(ref spacing, value); }

    /// <summary>Size children's widths from their layout sizes (else their own widths are kept).</summary>
    public bool ChildControlWidth { get => childControlWidth; set => Set(ref childControlWidth, value); }

    /// <summary>Size children's heights from their layout sizes.</summary>
    public bool ChildControlHeight { get => childControlHeight; set => Set(ref childControlHeight, value); }

    /// <summary>Share spare width among children even if they are not flexible.</summary>
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => Set(ref childForceExpandWidth, value); }

    /// <summary>Share spare height among children even if they are not flexible.</summary>
    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => Set(ref childForceExpandHeight, value); }

    /// <summary>Lay the children out last to first.</summary>
    public bool ReverseArrangement { get => reverseArrangement; set => Set(ref reverseArrangement, value); }

    private (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, int axis)
    {
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float min, preferred, flexible;
        // An uncontrolled child reports its current SizeDelta as both minimum and preferred, so a
        // lack of room never shrinks its slot.
        if (!control)
        {
            min = child.SizeDelta[axis];
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Raises a share of 0 to 1 but leaves 3 at 3. This also applies to uncontrolled children:
        // their slot grows while their own size stays.
        if (expand)
            flexible = MathF.Max(flexible, 1f);
        return (min, preferred, flexible);
    }

    private protected override (float Min, float Preferred, float Flexible) Sizes(int axis)
    {
        CollectChildren();
        float pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float totalMin = pad, totalPreferred = pad, totalFlexible = 0f;
        // True on the axis at right angles to the line: axis 1 for a row, axis 0 for a column.
        bool across = IsVertical ^ (axis == 1);
        for (int i = 0; i < children.Count; i++)
        {
            var (min, preferred, flexible) = ChildSizes(children[i], axis);
            if (across)
            {
                // Padding counts once per child here because only the largest wins: minimums 30
                // and 50 with padding 10 give 60.
                totalMin = MathF.Max(min + pad, totalMin);
                totalPreferred = MathF.Max(preferred + pad, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        // The loop added a spacing after each child, the last included, so one is taken back. An
        // empty group has none to return and stays at its padding.
        if (!across && children.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        return (totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    internal override void SetLayout(int axis)
    {
        var (totalMin, totalPreferred, totalFlexible) = Sizes(axis);
        // Sizes() filled the child list.
        float size = RectTransform.Size[axis];
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        float alignment = AlignmentOnAxis(axis);
        bool across = IsVertical ^ (axis == 1);
        int count = children.Count;

        if (across)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int k = 0; k < count; k++)
            {
                var child = children[k];
                var (min, preferred, flexible) = ChildSizes(child, axis);
                // With an inner room of 100, a child of minimum 20 and preferred 40 gets 40, or
                // the full 100 if it is flexible.
                float required = Math.Clamp(inner, min, flexible > 0 ? size : preferred);
                float start = StartOffset(axis, required);
                if (control)
                    SetChildAlongAxis(child, axis, start, required);
                else
                    SetChildAlongAxis(child, axis, start + (required - child.SizeDelta[axis]) * alignment);
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float itemFlexible = 0f;
        // The totals already include padding and spacing, so they compare directly with the full
        // size.
        float surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            // Nobody takes the spare room, so the whole block is aligned instead. StartOffset is
            // given the content size without padding.
            if (totalFlexible == 0f)
                pos = StartOffset(axis, totalPreferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else
                itemFlexible = surplus / totalFlexible;
        }
        // Places the size between minimum (0) and preferred (1). Two children of 50 to 100 with
        // spacing 10 total 110 to 210; a size of 160 gives 0.5, so each gets 75.
        float lerp = totalMin != totalPreferred ? Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 0f;

        for (int k = 0; k < count; k++)
        {
            var child = children[reverseArrangement ? count - 1 - k : k];
            var (min, preferred, flexible) = ChildSizes(child, axis);
            // At most one of the two additions beyond the preferred size matters: itemFlexible
            // stays 0 until lerp can reach 1. In a size of 300, the same two children with share 1
            // split the surplus of 90 and get 145 each.
            float childSize = min + (preferred - min) * lerp + flexible * itemFlexible;
            // An uncontrolled child keeps its size and is aligned inside its slot; the position
            // still advances by the whole slot.
            if (control)
                SetChildAlongAxis(child, axis, pos, childSize);
            else
                SetChildAlongAxis(child, axis, pos + (childSize - child.SizeDelta[axis]) * alignment);
            pos += childSize + spacing;
        }
    }
}
