/*
 * Resolves one size of a rectangle by scanning the components of its object. The three public
 * getters pass an axis and a kind to Property, which lets the highest layout priority win and
 * gives the fallback of 0 when no element answers. IgnoresLayout is a separate scan, used by
 * LayoutGroup to choose the children it places. Nothing is cached, so each call reads the
 * components as they stand.
 */
namespace Engine.UI;

/// <summary>Reads the minimum, preferred and flexible sizes of a rectangle from its layout elements.</summary>
public static class LayoutUtility
{
    /// <summary>The smallest size on an axis (0 width, 1 height).</summary>
    public static float GetMinSize(RectTransform rect, int axis) => Property(rect, axis, Kind.Min, 0f);

    /// <summary>The preferred size on an axis, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis)
        => MathF.Max(Property(rect, axis, Kind.Min, 0f), Property(rect, axis, Kind.Preferred, 0f));

    /// <summary>The flexible share on an axis.</summary>
    public static float GetFlexibleSize(RectTransform rect, int axis) => Property(rect, axis, Kind.Flexible, 0f);

    private enum Kind
    {
        Min,
        Preferred,
        Flexible,
    }

    private static float Property(RectTransform rect, int axis, Kind kind, float fallback)
    {
        float value = fallback;
        int priority = int.MinValue;
        var components = rect.GameObject.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || components[i].IsDestroyed || !components[i].IsActiveAndEnabled)
                continue;
            if (element is LayoutElement { IgnoreLayout: true })
                continue;
            float v = (axis, kind) switch
            {
                (0, Kind.Min) => element.MinWidth,
                (0, Kind.Preferred) => element.PreferredWidth,
                (0, _) => element.FlexibleWidth,
                (_, Kind.Min) => element.MinHeight,
                (_, Kind.Preferred) => element.PreferredHeight,
                _ => element.FlexibleHeight,
            };
            // A negative value is skipped before its priority counts, so a LayoutElement left at
            // -1 with priority 1 does not hide a group's 80 at priority 0.
            if (v < 0f)
                continue;
            int p = element.LayoutPriority;
            // A higher priority replaces even a larger value, while equal priorities keep the
            // largest: 50 at priority 1 beats 80 at 0, but 30 and 40 at one priority give 40.
            if (p > priority)
            {
                priority = p;
                value = v;
            }
            else if (p == priority && v > value)
            {
                value = v;
            }
        }
        return value;
    }

    internal static bool IgnoresLayout(RectTransform rect)
    {
        var components = rect.GameObject.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is LayoutElement { IgnoreLayout: true } e && !e.IsDestroyed && e.IsActiveAndEnabled)
                return true;
        return false;
    }
}
