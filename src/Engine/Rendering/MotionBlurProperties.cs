namespace Engine.Rendering;

/// <summary>Property names the "Hidden/MotionBlur" shader reads (see <see cref="Shader.MotionBlur"/>).</summary>
public static class MotionBlurProperties
{
    /// <summary>Matrix (row vectors) from this frame's clip space to the last frame's.</summary>
    public const string CurrentToPrevious = "_CurrentToPreviousViewProjectionMatrix";

    /// <summary>Depth every pixel is taken to lie at, 0 at the near plane to 1 at the far plane: lower blurs camera moves more.</summary>
    public const string Distance = "_Distance";

    /// <summary>The blurred small picture pass 0 made, read by pass 1.</summary>
    public const string BlurTexture = "_BlurTex";

    /// <summary>Global texture whose red channel scales the blur per pixel (white: everywhere).</summary>
    public const string MaskTexture = "_MaskTex";
}
