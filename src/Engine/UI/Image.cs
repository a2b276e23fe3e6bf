using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws a sprite, or a built-in shape, in its rectangle; can be sliced or partly filled.</summary>
public sealed class Image : Graphic, ILayoutElement
{
    [Setting] private Sprite? sprite;
    [Setting] private ImageType type;
    [Setting] private ImageShape shape;
    [Setting] private float cornerRadius = 12f;
    [Setting] private FillMethod fillMethod = FillMethod.Radial360;
    [Setting] private int fillOrigin;
    [Setting] private float fillAmount = 1f;
    [Setting] private bool fillClockwise = true;
    [Setting] private bool preserveAspect;

    private readonly UIMesh mesh = new();
    private int version;
    private int builtVersion = -1;
    private Rect builtRect;

    /// <summary>The picture; null draws <see cref="Shape"/> in the colour.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (ReferenceEquals(sprite, value))
                return;
            sprite = value;
            Changed(layout: true);
        }
    }

    /// <summary>How the rectangle is filled.</summary>
    public ImageType Type
    {
        get => type;
        set => Set(ref type, value);
    }

    /// <summary>The shape drawn without a sprite.</summary>
    public ImageShape Shape
    {
        get => shape;
        set => Set(ref shape, value);
    }

    /// <summary>Corner radius of <see cref="ImageShape.RoundedRectangle"/> in canvas units.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => Set(ref cornerRadius, MathF.Max(0f, value));
    }

    /// <summary>How a <see cref="ImageType.Filled"/> image grows.</summary>
    public FillMethod FillMethod
    {
        get => fillMethod;
        set => Set(ref fillMethod, value);
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for the values of each method.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => Set(ref fillOrigin, Math.Clamp(value, 0, 3));
    }

    /// <summary>How much of a filled image is drawn, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => Set(ref fillAmount, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Radial fills sweep clockwise (else anticlockwise).</summary>
    public bool FillClockwise
    {
        get => fillClockwise;
        set => Set(ref fillClockwise, value);
    }

    /// <summary>Keep the sprite's proportions, fitted inside the rectangle.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => Set(ref preserveAspect, value);
    }

    /// <summary>Resizes the rectangle to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null)
            return;
        var rect = RectTransform;
        rect.SetAnchors(rect.AnchorMin, rect.AnchorMin);
        rect.SizeDelta = sprite.NativeSize;
    }

    /// <summary>The triangles to draw, rebuilt when the image or its rectangle changed.</summary>
    public UIMesh GetMesh()
    {
        var rect = RectTransform.Rect;
        if (builtVersion != version || rect != builtRect)
        {
            ImageGeometry.Build(this, rect, mesh);
            builtVersion = version;
            builtRect = rect;
        }
        return mesh;
    }

    float ILayoutElement.MinWidth => 0f;
    float ILayoutElement.PreferredWidth => sprite?.NativeSize.X ?? 0f;
    float ILayoutElement.FlexibleWidth => -1f;
    float ILayoutElement.MinHeight => 0f;
    float ILayoutElement.PreferredHeight => sprite?.NativeSize.Y ?? 0f;
    float ILayoutElement.FlexibleHeight => -1f;
    int ILayoutElement.LayoutPriority => 0;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Changed(layout: false);
    }

    private void Changed(bool layout)
    {
        version++;
        if (layout)
            UIRuntime.MarkLayoutDirty();
    }

    internal Vector2 SpriteSize => sprite?.Rect.Size ?? Vector2.Zero;
}
