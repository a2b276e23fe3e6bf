namespace Engine.Rendering;

/// <summary>
/// A treatment of a camera's finished picture, on the camera's own object. While one is enabled the window
/// backend draws the camera into a texture and hands that picture to <see cref="OnRenderImage"/>, which must
/// write its result into the destination, usually with <see cref="Graphics.Blit"/>. Several effects on one
/// camera run in the order they were enabled, each reading the one before.
/// </summary>
/// <remarks>
/// The destination of the last effect is the camera's target: its <see cref="Camera.TargetTexture"/>, or null for
/// the window, where the result covers the camera's <see cref="Camera.Rect"/>. Headless, nothing is drawn and
/// effects are not called. Main thread only.
/// </remarks>
public abstract class ImageEffect : Component
{
    private Camera? camera;

    /// <summary>The camera whose picture this effect treats; null while disabled or without a camera on its object.</summary>
    public Camera? TargetCamera => camera;

    /// <summary>Writes the treated <paramref name="source"/> picture into <paramref name="destination"/> (null: the window).</summary>
    protected internal abstract void OnRenderImage(RenderTexture source, RenderTexture? destination);

    /// <inheritdoc />
    protected internal sealed override void OnEnable()
    {
        camera = GetComponent<Camera>();
        if (camera is null)
        {
            Log.Warning($"image effect {GetType().Name} on '{Name}' has no camera on its object and does nothing", this);
            return;
        }
        camera.AddImageEffect(this);
    }

    /// <inheritdoc />
    protected internal sealed override void OnDisable()
    {
        camera?.RemoveImageEffect(this);
        camera = null;
    }
}
