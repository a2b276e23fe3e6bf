using System.Numerics;

namespace Engine.UI;

/// <summary>The rectangle of a user-interface object, placed relative to its parent's rectangle.</summary>
/// <remarks>
/// <para>Coordinates: on a screen canvas, world space is screen pixels with the origin at the bottom-left of
/// the window and y up, the same as <see cref="Input.Mouse.Position"/> and the camera's screen points; so
/// <c>Transform.Position</c> of a UI object is its pivot's screen position. Local space is the parent's
/// space scaled by the canvas scale factor ("canvas units").</para>
/// <para>Each edge is tied to an anchor, a fraction of the parent's rectangle (<see cref="AnchorMin"/>,
/// <see cref="AnchorMax"/>); the rectangle's size is the anchors' span plus <see cref="SizeDelta"/>, and its
/// <see cref="Pivot"/> sits at <see cref="AnchoredPosition"/> from the anchor reference point. The transform's
/// local position is kept in step: moving the transform directly moves the anchored position with it, and
/// re-parenting through <see cref="SetParent"/> keeps either the placement on screen or the layout values.</para>
/// <para>Main thread only.</para>
/// </remarks>
public sealed partial class RectTransform : Component
{
    [Setting] private Vector2 anchorMin = new(0.5f, 0.5f);
    [Setting] private Vector2 anchorMax = new(0.5f, 0.5f);
    [Setting] private Vector2 pivot = new(0.5f, 0.5f);
    [Setting] private Vector2 anchoredPosition;
    [Setting] private Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetAnchors(value, anchorMax);
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetAnchors(anchorMin, value);
    }

    /// <summary>The point the rectangle is placed and turned by, as a fraction of its own size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            SyncFromTransform();
            if (pivot == value)
                return;
            pivot = value;
            Changed();
        }
    }

    /// <summary>The pivot's position relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncFromTransform();
            return anchoredPosition;
        }
        set
        {
            SyncFromTransform();
            anchoredPosition = value;
            ApplyPosition();
        }
    }

    /// <summary>The size beyond the anchors' span (the plain size when both anchors are at one point).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            SyncFromTransform();
            if (sizeDelta == value)
                return;
            sizeDelta = value;
            Changed();
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get
        {
            SyncFromTransform();
            return anchoredPosition - sizeDelta * pivot;
        }
        set
        {
            SyncFromTransform();
            var offset = value - (anchoredPosition - sizeDelta * pivot);
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            Changed();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get
        {
            SyncFromTransform();
            return anchoredPosition + sizeDelta * (Vector2.One - pivot);
        }
        set
        {
            SyncFromTransform();
            var offset = value - (anchoredPosition + sizeDelta * (Vector2.One - pivot));
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            Changed();
        }
    }

    /// <summary>The rectangle's width and height in its own units.</summary>
    public Vector2 Size => ParentSize() * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The parent's rect transform, or null under a plain object or at the top.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Sets both anchors.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        SyncFromTransform();
        if (anchorMin == min && anchorMax == max)
            return;
        anchorMin = min;
        anchorMax = max;
        Changed();
    }

    /// <summary>Gives the rectangle this width (axis 0) or height (axis 1), keeping its anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var delta = SizeDelta;
        var span = ParentSize() * (anchorMax - anchorMin);
        if (axis == 0)
            delta.X = size - span.X;
        else
            delta.Y = size - span.Y;
        SizeDelta = delta;
    }

    /// <summary>Makes the rectangle fill its parent: anchors at the corners, no offsets, pivot centred, scale 1.</summary>
    public void Stretch()
    {
        SyncFromTransform();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        Transform.LocalScale = Vector3.One;
        Changed();
    }

    /// <summary>
    /// Moves under <paramref name="parent"/>. With <paramref name="worldPositionStays"/> the rectangle keeps its
    /// place on screen; without, it keeps its anchors, anchored position and size in the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        SyncFromTransform();
        Transform.SetParent(parent, worldPositionStays);
        if (worldPositionStays)
        {
            hasWritten = false;
            var local = Transform.LocalPosition;
            anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
        }
        lastParent = Transform.Parent;
        ApplyPosition();
        UIRuntime.MarkLayoutDirty();
    }

    /// <summary>Writes the four corners in world space (screen pixels on a screen canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("four corners are written", nameof(corners));
        var r = Rect;
        var t = Transform;
        corners[0] = t.TransformPoint(new Vector3(r.XMin, r.YMin, 0));
        corners[1] = t.TransformPoint(new Vector3(r.XMin, r.YMax, 0));
        corners[2] = t.TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        corners[3] = t.TransformPoint(new Vector3(r.XMax, r.YMin, 0));
    }

    /// <summary>The axis-aligned box around the rectangle on screen, in pixels (origin bottom-left).</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>A screen point (pixels, origin bottom-left) in this rectangle's local space.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        var p = Transform.InverseTransformPoint(new Vector3(screenPoint, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>True when the screen point lies on the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => Rect.Contains(ScreenToLocal(screenPoint));

    private void Changed()
    {
        ApplyPosition();
        UIRuntime.MarkLayoutDirty();
    }

    // A copy made from a template carries its layout values but not yet the matching transform position.
    protected internal override void Awake() => ApplyPosition();

    protected internal override void OnEnable() => UIRuntime.MarkLayoutDirty();

    protected internal override void OnDisable() => UIRuntime.MarkLayoutDirty();
}
