using System.Numerics;

namespace Engine.UI;

public sealed partial class RectTransform
{
    // What this rect last wrote into the transform, to tell our own writes from a script moving the transform.
    private bool hasWritten;
    private Vector3 lastWritten;
    private Transform? lastParent;

    /// <summary>Size of the parent's rectangle; zero without a parent rect.</summary>
    private Vector2 ParentSize() => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>Where the anchors put the pivot before the anchored position is added, in the parent's local space.</summary>
    internal Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null)
            return Vector2.Zero;
        var parentSize = parent.Size;
        var parentMin = -parent.pivot * parentSize;
        var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
        return parentMin + anchor * parentSize;
    }

    /// <summary>Takes over a position that was written to the transform from outside.</summary>
    internal void SyncFromTransform()
    {
        if (!hasWritten)
            return;
        var t = Transform;
        var local = t.LocalPosition;
        if (local.X == lastWritten.X && local.Y == lastWritten.Y)
            return;
        lastParent = t.Parent;
        anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
        lastWritten = local;
    }

    /// <summary>Writes the layout position into the transform (after taking over any outside move).</summary>
    internal void ApplyPosition()
    {
        SyncFromTransform();
        var t = Transform;
        if (!ReferenceEquals(lastParent, t.Parent))
        {
            // Re-parented without the transform moving: the layout values hold in the new parent.
            lastParent = t.Parent;
            UIRuntime.MarkLayoutDirty();
        }
        var local = t.LocalPosition;
        var target = AnchorReference() + anchoredPosition;
        if (target.X != local.X || target.Y != local.Y || !hasWritten)
        {
            local = new Vector3(target, local.Z);
            t.LocalPosition = local;
        }
        lastWritten = local;
        hasWritten = true;
    }
}
