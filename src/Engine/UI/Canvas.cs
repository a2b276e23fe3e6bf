using System.Numerics;

namespace Engine.UI;

/// <summary>The root of a screen interface: covers the window and scales its content from a reference resolution.</summary>
/// <remarks>
/// <para>The canvas sizes and places its own rect transform every frame: it covers the window, its pivot
/// sits at the window's centre and its scale is <see cref="ScaleFactor"/>, so world positions under it are
/// screen pixels (origin bottom-left, y up) and local positions are canvas units of the reference layout.</para>
/// <para>With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the factor blends the width ratio and the height
/// ratio to the 1920x1080 reference in log space: <see cref="MatchWidthOrHeight"/> 0 follows the width, 1 the
/// height. Canvases draw in <see cref="SortingOrder"/>, higher in front; a canvas under another one is drawn
/// as part of its parent.</para>
/// </remarks>
public sealed class Canvas : UIBehaviour
{
    private int sortingOrder;

    /// <summary>The layout size the interface is authored for.</summary>
    public Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>0 scales with the window's width, 1 with its height, values between blend the two.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>How canvas units become pixels.</summary>
    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The factor used by <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor = 1f;

    /// <summary>Draw order among canvases; higher draws in front and is hit first.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value)
                return;
            sortingOrder = value;
            UIRuntime.Existing?.SortCanvases();
        }
    }

    /// <summary>Pixels per canvas unit, as last worked out.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The window size in pixels the canvas last fitted.</summary>
    public Vector2 PixelSize { get; private set; }

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
                    return false;
            return true;
        }
    }

    internal int RegistrationIndex { get; set; }

    /// <summary>The scale factor for a window of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public float ComputeScaleFactor(float width, float height)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
            return ConstantScaleFactor > 0 ? ConstantScaleFactor : 1f;
        if (width <= 0 || height <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
            return 1f;
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float logWidth = MathF.Log2(width / ReferenceResolution.X);
        float logHeight = MathF.Log2(height / ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    /// <summary>Fits the canvas to the window as <see cref="Device"/> reports it.</summary>
    internal void FitScreen()
    {
        float width = Math.Max(1, Device.ScreenWidth), height = Math.Max(1, Device.ScreenHeight);
        float scale = ComputeScaleFactor(width, height);
        ScaleFactor = scale;
        PixelSize = new Vector2(width, height);
        if (!IsRootCanvas)
            return;

        var rect = RectTransform;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(width / scale, height / scale);
        var t = Transform;
        var centre = new Vector3(width * 0.5f, height * 0.5f, 0f);
        if (t.Position != centre)
            t.Position = centre;
        var scaleVector = new Vector3(scale, scale, 1f);
        if (t.LocalScale != scaleVector)
            t.LocalScale = scaleVector;
        if (t.LocalRotation != Quaternion.Identity)
            t.LocalRotation = Quaternion.Identity;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UIRuntime.Current.AddCanvas(this);
        // Fitted at once, so that an interface built before the first frame is placed on the real screen.
        FitScreen();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        UIRuntime.Existing?.RemoveCanvas(this);
    }
}
