/*
 * Flattens canvas trees into one array of draw items, parents before children and earlier siblings
 * before later ones. A rebuild is Clear followed by AddCanvas for each canvas from back to front,
 * since nothing here sorts by SortingOrder. Walk passes inherited alpha, pointer blocking,
 * interactability and clip down the tree, and also applies rect positions and updates selectables
 * on the way. Raycast and HitsAnything scan the array from its end, using the clip and flags of
 * the last build but the graphic's current transform.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>The graphics of every canvas in draw order (back to front), rebuilt each frame by walking the canvases.</summary>
/// <remarks>Hit tests walk the same list front to back, so what is hit is what is seen. Building it allocates nothing once warm.</remarks>
internal sealed class UIDrawList
{
    /// <summary>
    /// Doubles when full and keeps its size across Clear; only the first Count slots hold items.
    /// </summary>
    private UIDrawItem[] items = new UIDrawItem[64];

    public int Count { get; private set; }

    /// <summary>
    /// The reference points into the current array, which Walk replaces when it grows, so don't
    /// hold one across AddCanvas.
    /// </summary>
    public ref UIDrawItem this[int index] => ref items[index];

    /// <summary>
    /// Being a struct, it is copied on each Walk call, so what a node changes reaches its
    /// descendants but not its siblings or parent.
    /// </summary>
    private struct Inherited
    {
        public float Alpha;
        public bool Blocks;
        public bool Interactable;
        public Rect Clip;
        public int SortingOrder;
    }

    public void Clear()
    {
        // Wiping the used slots drops their references to graphics, so the reused array does not
        // keep old ones alive.
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    public void AddCanvas(Canvas canvas)
    {
        var state = new Inherited { Alpha = 1f, Blocks = true, Interactable = true, Clip = Rect.Infinite, SortingOrder = canvas.SortingOrder };
        Walk(canvas.Transform, state);
    }

    private void Walk(Transform node, Inherited state)
    {
        var go = node.GameObject;
        // Leaving here skips the whole subtree, not only this node.
        if (!go.ActiveInHierarchy)
            return;

        Graphic? graphic = null;
        Mask? mask = null;
        Selectable? selectable = null;
        var rect = default(RectTransform);
        // The whole component list is read before an item is made, so a group or mask affects this
        // node even when it is listed after the graphic. The first active graphic and selectable
        // count, but the last active mask.
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
                continue;
            switch (c)
            {
                case RectTransform r:
                    rect = r;
                    break;
                case Graphic g when g.IsActiveAndEnabled && graphic is null:
                    graphic = g;
                    break;
                case CanvasGroup group when group.IsActiveAndEnabled:
                    // Ignoring parents replaces the inherited values instead of combining them:
                    // under a parent alpha of 0.5, a group alpha of 0.8 gives 0.8 here and 0.4 in
                    // the other branch.
                    if (group.IgnoreParentGroups)
                    {
                        state.Alpha = group.Alpha;
                        state.Blocks = group.BlocksRaycasts;
                        state.Interactable = group.Interactable;
                    }
                    else
                    {
                        state.Alpha *= group.Alpha;
                        state.Blocks &= group.BlocksRaycasts;
                        state.Interactable &= group.Interactable;
                    }
                    break;
                case PanelAnimator panel when panel.IsActiveAndEnabled:
                    state.Alpha *= panel.CurrentAlpha;
                    break;
                case Mask m when m.IsActiveAndEnabled:
                    mask = m;
                    break;
                case Selectable s when s.IsActiveAndEnabled:
                    selectable ??= s;
                    break;
            }
        }

        // Must come before the matrix and screen rectangle are read below and before the children
        // are walked.
        rect?.ApplyPosition();
        selectable?.SetGroupsAllowInteraction(state.Interactable);

        if (graphic is not null && rect is not null)
        {
            var color = graphic.DrawColor;
            color = color with { A = color.A * state.Alpha };
            bool visible = color.A > 0f && (mask is null || mask.ShowMaskGraphic);
            bool raycastable = graphic.RaycastTarget && state.Blocks;
            // An item with no visible colour is still kept if it can catch the pointer; one that
            // does neither is dropped.
            if (visible || raycastable)
            {
                if (Count == items.Length)
                    Array.Resize(ref items, items.Length * 2);
                items[Count++] = new UIDrawItem
                {
                    Graphic = graphic,
                    ToScreen = node.LocalToWorldMatrix,
                    Color = color,
                    Clip = state.Clip,
                    Raycastable = raycastable,
                    Visible = visible,
                    SortingOrder = state.SortingOrder,
                };
            }
        }

        // Narrowed only after this node's own graphic was added, so a mask clips its descendants
        // but not itself. Nested masks leave the overlap of their rectangles.
        if (mask is not null && rect is not null)
            state.Clip = state.Clip.Intersect(rect.ScreenRect);

        var children = node.children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i], state);
    }

    /// <summary>Appends the graphics under <paramref name="screenPoint"/>, front first.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        // The last item drawn is in front, so results come front first and a larger Depth means
        // nearer the front. The list is appended to, not cleared.
        for (int i = Count - 1; i >= 0; i--)
        {
            ref var item = ref items[i];
            if (!item.Raycastable || !item.Clip.Contains(screenPoint))
                continue;
            var graphic = item.Graphic;
            // Checked again because the graphic may have been destroyed or disabled since the list
            // was built.
            if (graphic.IsDestroyed || !graphic.IsActiveAndEnabled)
                continue;
            // The screen point is used directly as a world position at z 0, then brought into the
            // graphic's local space for HitTest.
            var local = graphic.Transform.InverseTransformPoint(new Vector3(screenPoint, 0f));
            if (!graphic.HitTest(new Vector2(local.X, local.Y)))
                continue;
            results.Add(new RaycastResult
            {
                GameObject = graphic.GameObject,
                Graphic = graphic,
                ScreenPosition = screenPoint,
                WorldPosition = new Vector3(screenPoint, 0f),
                SortingOrder = item.SortingOrder,
                Depth = i,
            });
        }
    }

    /// <summary>True when some raycastable graphic lies under the point.</summary>
    public bool HitsAnything(Vector2 screenPoint)
    {
        // Applies the same tests as Raycast but stops at the first hit and needs no result list;
        // keep the two in step.
        for (int i = Count - 1; i >= 0; i--)
        {
            ref var item = ref items[i];
            if (!item.Raycastable || !item.Clip.Contains(screenPoint) || item.Graphic.IsDestroyed || !item.Graphic.IsActiveAndEnabled)
                continue;
            var local = item.Graphic.Transform.InverseTransformPoint(new Vector3(screenPoint, 0f));
            if (item.Graphic.HitTest(new Vector2(local.X, local.Y)))
                return true;
        }
        return false;
    }
}
