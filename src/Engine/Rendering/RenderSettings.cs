namespace Engine.Rendering;

/// <summary>Scene-wide drawing settings: fog, ambient light, the sky and the sun.</summary>
/// <remarks>Back to the defaults on every <see cref="Runtime.Reset"/>. Main thread only.</remarks>
public static class RenderSettings
{
    private static float fogDensity;
    private static float fogStart;
    private static float fogEnd;

    static RenderSettings()
    {
        Runtime.RegisterStaticReset(Reset);
        Reset();
    }

    /// <summary>Whether distance fog is drawn (default off).</summary>
    public static bool Fog { get; set; }

    /// <summary>How the fog thickens (default linear).</summary>
    public static FogMode FogMode { get; set; }

    /// <summary>The colour far things fade to.</summary>
    public static Color FogColor { get; set; }

    /// <summary>Density of the exponential fog modes (0 or more).</summary>
    public static float FogDensity
    {
        get => fogDensity;
        set => fogDensity = float.IsFinite(value) ? MathF.Max(0f, value) : fogDensity;
    }

    /// <summary>Where linear fog begins, in metres from the camera.</summary>
    public static float FogStartDistance
    {
        get => fogStart;
        set => fogStart = float.IsFinite(value) ? value : fogStart;
    }

    /// <summary>Where linear fog hides everything, in metres from the camera.</summary>
    public static float FogEndDistance
    {
        get => fogEnd;
        set => fogEnd = float.IsFinite(value) ? value : fogEnd;
    }

    /// <summary>Light that reaches every surface from all sides.</summary>
    public static Color AmbientLight { get; set; }

    /// <summary>The sky drawn by cameras that clear to the sky: a material with the "Sky" shader; null for the camera's colour.</summary>
    public static Material? Skybox { get; set; }

    /// <summary>The directional light the lighting uses; null takes the first enabled directional light.</summary>
    public static Light? Sun { get; set; }

    /// <summary>A sky material with a blue gradient, a few clouds and a sun disc.</summary>
    public static Material CreateDefaultSky()
    {
        var sky = new Material(Shader.Sky) { Name = "Default Sky" };
        sky.SetColor(SkyProperties.TopColor, new Color(0.23f, 0.45f, 0.82f));
        sky.SetColor(SkyProperties.HorizonColor, new Color(0.72f, 0.82f, 0.93f));
        sky.SetColor(SkyProperties.BottomColor, new Color(0.36f, 0.37f, 0.4f));
        sky.SetColor(SkyProperties.CloudColor, new Color(1f, 1f, 1f));
        sky.SetFloat(SkyProperties.Exponent, 0.8f);
        sky.SetFloat(SkyProperties.CloudCover, 0.35f);
        sky.SetFloat(SkyProperties.SunSize, 2.5f);
        return sky;
    }

    private static void Reset()
    {
        Fog = false;
        FogMode = FogMode.Linear;
        FogColor = new Color(0.62f, 0.68f, 0.75f);
        fogDensity = 0.01f;
        fogStart = 0f;
        fogEnd = 300f;
        AmbientLight = new Color(0.36f, 0.38f, 0.42f);
        Skybox = CreateDefaultSky();
        Sun = null;
    }
}
