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

    private static void Reset() => backend = NullRenderBackend.Instance;
}
