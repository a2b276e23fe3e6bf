namespace Engine.UI;

/// <summary>Runs the layout controllers of a canvas: every width first, top down, then every height.</summary>
/// <remarks>Heights come second because a wrapped text's height depends on the width it was given.</remarks>
internal static class LayoutRebuilder
{
    public static void Rebuild(RectTransform root)
    {
        Walk(root.Transform, 0);
        Walk(root.Transform, 1);
    }

    private static void Walk(Transform node, int axis)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy)
            return;
        var components = go.components;
        // Fitters size the object itself before its group places the children inside it.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled)
                continue;
            if (c is ContentSizeFitter fitter)
                fitter.SetLayout(axis);
            else if (c is AspectRatioFitter aspect)
                aspect.SetLayout(axis);
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup group && !group.IsDestroyed && group.IsActiveAndEnabled)
                group.SetLayout(axis);

        var children = node.children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i], axis);
    }
}
