namespace Engine.Rendering;

/// <summary>The drawing backend in use: the window's renderer, or the null backend headless.</summary>
/// <remarks>Back to the null backend on every <see cref="Runtime.Reset"/>; the window renderer installs itself when it draws.</remarks>
public static class Graphics
{
    private static IRenderBackend backend = NullRenderBackend.Instance;

    static Graphics() => Runtime.RegisterStaticReset(Reset);

    /// <summary>The backend; setting null restores the null backend.</summary>
    public static IRenderBackend Backend
    {
        get => backend;
        set => backend = value ?? NullRenderBackend.Instance;
    }

    /// <summary>What the last frame drew.</summary>
    public static RenderStats Stats => backend.Stats;

    /// <summary>
    /// Draws <paramref name="source"/> over all of <paramref name="destination"/> through pass <paramref name="pass"/> of
    /// <paramref name="material"/>'s shader (null: a plain copy). Null for the destination means the window and is
    /// for the last step of an <see cref="ImageEffect"/>. Headless, nothing happens.
    /// </summary>
    public static void Blit(RenderTexture source, RenderTexture? destination, Material? material = null, int pass = 0)
    {
        ArgumentNullException.ThrowIfNull(source);
        backend.Blit(source, destination, material, pass);
    }

    private static void Reset() => backend = NullRenderBackend.Instance;
}
