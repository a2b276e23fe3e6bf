using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.GlobalComponent;

/// <summary>
/// Camera motion blur: each picture is smeared along the way its pixels moved on screen since the last
/// picture, from this frame's and the last frame's view-projection. Cheap: the smear is drawn at a
/// <see cref="FastFilter"/>-th of the picture's size and mixed back in where things moved.
/// </summary>
/// <remarks>On the camera's object. Main thread only.</remarks>
public sealed class FastMotionBlur : ImageEffect
{
    /// <summary>Blur strength: how near every pixel is taken to be, 0 (at the far plane) to 1 (at the near plane).</summary>
    public float Distance = 0.1f;

    /// <summary>How many times smaller than the picture the smear is drawn.</summary>
    public int FastFilter = 4;

    /// <summary>Red channel scales the blur per pixel; none blurs everywhere.</summary>
    public Texture? mask;

    private static Texture2D? white;

    private Material? material;
    private RenderTexture? blurTexture;
    private Camera? camera;
    private Matrix4x4 previousViewProjection;
    private bool hasPrevious;

    /// <summary>The material of the two blur passes.</summary>
    public Material? BlurMaterial => material;

    /// <inheritdoc />
    protected override void Start()
    {
        camera = GetComponent<Camera>();
        material = new Material(Shader.MotionBlur) { Name = "FastMotionBlur" };
        Shader.SetGlobalTexture(MotionBlurProperties.MaskTexture, mask ?? White());
    }

    /// <inheritdoc />
    protected override void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        if (material is null || camera is null)
        {
            Graphics.Blit(source, destination);
            return;
        }
        UpdateMatrices();
        int divisor = Math.Max(1, FastFilter);
        int w = Math.Max(1, source.Width / divisor), h = Math.Max(1, source.Height / divisor);
        if (blurTexture is null)
            blurTexture = new RenderTexture(w, h);
        else
            blurTexture.Resize(w, h);
        Graphics.Blit(source, blurTexture, material, 0);
        material.SetTexture(MotionBlurProperties.BlurTexture, blurTexture);
        Graphics.Blit(source, destination, material, 1);
    }

    /// <summary>Sets this picture's matrices on the material and keeps this view-projection for the next.</summary>
    internal void UpdateMatrices()
    {
        var current = camera!.WorldToClipMatrix;
        if (!hasPrevious)
        {
            previousViewProjection = current;
            hasPrevious = true;
        }
        // Row vectors: back from this frame's clip space to the world, then into the last frame's.
        Matrix4x4.Invert(current, out var inverse);
        material!.SetMatrix(MotionBlurProperties.CurrentToPrevious, inverse * previousViewProjection);
        material.SetFloat(MotionBlurProperties.Distance, 1f - Distance);
        previousViewProjection = current;
    }

    private static Texture2D White()
    {
        if (white is null)
        {
            white = new Texture2D(1, 1);
            white.SetPixel(0, 0, Color.White);
            white.Apply();
        }
        return white;
    }
}
