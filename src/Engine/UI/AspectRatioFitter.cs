/*
 * Keeps a rectangle's width over height at a set ratio, deriving one side from the other or both
 * from the parent. The setters only store a value and mark the layout dirty; SetLayout does the
 * sizing, called per axis with 0 for width and 1 for height. The parent-based modes set both sides
 * in the axis 0 call.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Keeps its rectangle at <see cref="AspectRatio"/> (width over height).</summary>
public sealed class AspectRatioFitter : UIBehaviour
{
    [Setting] private AspectMode aspectMode;
    [Setting] private float aspectRatio = 1f;

    /// <summary>How the proportions are kept.</summary>
    public AspectMode AspectMode
    {
        get => aspectMode;
        set
        {
            aspectMode = value;
            UIRuntime.MarkLayoutDirty();
        }
    }

    /// <summary>Width divided by height; values at or below 0 are ignored.</summary>
    public float AspectRatio
    {
        get => aspectRatio;
        set
        {
            aspectRatio = value;
            UIRuntime.MarkLayoutDirty();
        }
    }

    internal void SetLayout(int axis)
    {
        // The negated comparison also rejects NaN, which a plain "at or below 0" test would let
        // through.
        if (!(aspectRatio > 0f) || !float.IsFinite(aspectRatio))
            return;
        var rect = RectTransform;
        switch (aspectMode)
        {
            case AspectMode.WidthControlsHeight when axis == 1:
                rect.SetSizeWithCurrentAnchors(1, rect.Size.X / aspectRatio);
                break;
            case AspectMode.HeightControlsWidth when axis == 0:
                rect.SetSizeWithCurrentAnchors(0, rect.Size.Y * aspectRatio);
                break;
            case AspectMode.FitInParent or AspectMode.EnvelopeParent when axis == 0:
                {
                    var parentSize = rect.ParentRect?.Size ?? Vector2.Zero;
                    if (parentSize.X <= 0 || parentSize.Y <= 0)
                        return;
                    // In a 200x100 parent at ratio 1, fitting follows the height and gives
                    // 100x100; enveloping follows the width and gives 200x200.
                    bool wider = parentSize.X / parentSize.Y > aspectRatio;
                    bool byHeight = aspectMode == AspectMode.FitInParent ? wider : !wider;
                    var size = byHeight
                        ? new Vector2(parentSize.Y * aspectRatio, parentSize.Y)
                        : new Vector2(parentSize.X, parentSize.X / aspectRatio);
                    rect.SetAnchors(Vector2.Zero, Vector2.One);
                    rect.AnchoredPosition = Vector2.Zero;
                    // With anchors spanning the parent, the delta is relative to its size: 100x100
                    // inside 200x100 stores (-100, 0).
                    rect.SizeDelta = size - parentSize;
                    break;
                }
        }
    }
}
