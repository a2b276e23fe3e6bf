namespace Engine.Rendering;

/// <summary>Looks at the world from its object's pose (along its +z axis) and draws what it sees.</summary>
/// <remarks>
/// <para>
/// Coordinates: <b>screen</b> points are pixels of the camera's target (the window, or its
/// <see cref="TargetTexture"/>) with (0, 0) at the <b>bottom-left</b> corner, x growing right and y growing up;
/// the z of a screen or viewport point is the distance in front of the camera along its view axis (negative
/// behind it). <b>Viewport</b> points run from (0, 0) at the bottom-left to (1, 1) at the top-right of the
/// camera's <see cref="Rect"/>. Window back-ends that report the mouse from the top-left convert with
/// y = screen height − mouse y.
/// </para>
/// <para>
/// Cameras draw in <see cref="Depth"/> order, lowest first; cameras with a target texture draw before those
/// on the screen. Headless, the matrices and conversions work the same and nothing is drawn. Main thread only.
/// </para>
/// </remarks>
public sealed partial class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>The background colour a new camera has.</summary>
    public static readonly Color DefaultBackgroundColor = new(0.19f, 0.3f, 0.47f);

    private static Camera? main;

    [Setting] private float fieldOfView = 60f;
    [Setting] private float nearClipPlane = 0.3f;
    [Setting] private float farClipPlane = 1000f;
    [Setting] private float orthographicSize = 5f;

    internal int registryIndex = -1;

    /// <summary>
    /// The first enabled, active camera tagged "MainCamera"; null when there is none. The answer is kept and
    /// looked for again once that camera is destroyed, disabled or untagged.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var m = main;
            if (m is not null && !m.IsDestroyed && m.IsActiveAndEnabled && m.CompareTag(MainCameraTag))
                return m;
            main = null;
            var all = RenderWorld.Cameras;
            for (int i = 0; i < all.Count; i++)
            {
                if (all[i].CompareTag(MainCameraTag))
                    return main = all[i];
            }
            return null;
        }
    }

    /// <summary>Number of enabled cameras on active objects.</summary>
    public static int AllCamerasCount => RenderWorld.Cameras.Count;

    /// <summary>Appends every enabled camera on an active object to <paramref name="results"/>.</summary>
    public static void GetAllCameras(List<Camera> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.AddRange(RenderWorld.Cameras);
    }

    /// <summary>Vertical field of view in degrees (perspective), kept within 0.01 to 179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 179f) : fieldOfView;
    }

    /// <summary>Distance of the near clipping plane. A perspective camera draws from at least 0.0001.</summary>
    public float NearClipPlane
    {
        get => nearClipPlane;
        set => nearClipPlane = float.IsFinite(value) ? value : nearClipPlane;
    }

    /// <summary>Distance of the far clipping plane; a camera whose far plane is not beyond its near plane draws nothing but its clear.</summary>
    public float FarClipPlane
    {
        get => farClipPlane;
        set => farClipPlane = float.IsFinite(value) ? value : farClipPlane;
    }

    /// <summary>True for a parallel projection of half height <see cref="OrthographicSize"/>.</summary>
    [field: Setting]
    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view, in world units (kept above 0.0001).</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = float.IsFinite(value) ? MathF.Max(value, 0.0001f) : orthographicSize;
    }

    /// <summary>Draw order among cameras: lower first, so higher ones draw on top.</summary>
    [field: Setting]
    public float Depth { get; set; }

    /// <summary>What the picture is cleared to before drawing.</summary>
    [field: Setting]
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>The clear colour for <see cref="CameraClearFlags.SolidColor"/> (and for the sky when there is none).</summary>
    [field: Setting]
    public Color BackgroundColor { get; set; } = DefaultBackgroundColor;

    /// <summary>The layers this camera draws.</summary>
    [field: Setting]
    public LayerMask CullingMask { get; set; } = -1;

    /// <summary>Draw into this texture instead of the window; null for the window.</summary>
    [field: Setting]
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Part of the target the camera draws in, in viewport units ((0, 0, 1, 1) is all of it); clamped to the target.</summary>
    [field: Setting]
    public Rect Rect { get; set; } = Rect.Unit;

    /// <summary>Width of the target in pixels: the texture's, else the window's.</summary>
    public int TargetWidth => TargetTexture?.Width ?? Math.Max(1, Device.ScreenWidth);

    /// <summary>Height of the target in pixels: the texture's, else the window's.</summary>
    public int TargetHeight => TargetTexture?.Height ?? Math.Max(1, Device.ScreenHeight);

    /// <summary>The camera's part of the target in pixels, from the bottom-left.</summary>
    public Rect PixelRect => PixelRectFor(TargetWidth, TargetHeight);

    /// <summary>Width of <see cref="PixelRect"/>.</summary>
    public float PixelWidth => PixelRect.Width;

    /// <summary>Height of <see cref="PixelRect"/>.</summary>
    public float PixelHeight => PixelRect.Height;

    /// <summary>Width over height of the camera's picture (1 when it has no area).</summary>
    public float Aspect
    {
        get
        {
            var px = PixelRect;
            return px.Width > 0f && px.Height > 0f ? px.Width / px.Height : 1f;
        }
    }

    /// <summary>True when the far plane lies beyond the near plane, so there is something to draw.</summary>
    public bool HasViewVolume => farClipPlane > EffectiveNear;

    /// <summary>Draws this camera into its target texture now, outside the frame (for tools that save the picture).</summary>
    /// <returns>False, with the reason logged, headless or for a camera without a target texture.</returns>
    public bool Render() => Graphics.Backend.RenderCamera(this);

    internal Rect PixelRectFor(int width, int height)
    {
        float x0 = Math.Clamp(Rect.X, 0f, 1f), y0 = Math.Clamp(Rect.Y, 0f, 1f);
        float x1 = Math.Clamp(Rect.XMax, 0f, 1f), y1 = Math.Clamp(Rect.YMax, 0f, 1f);
        return Rect.MinMax(x0 * width, y0 * height, MathF.Max(x0, x1) * width, MathF.Max(y0, y1) * height);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderWorld.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderWorld.Remove(this);

    internal static void ResetStatics() => main = null;
}
