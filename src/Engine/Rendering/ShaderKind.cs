namespace Engine.Rendering;

/// <summary>The drawing programs the backends provide; every <see cref="Shader"/> name maps to one.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the directional light, point lights and ambient light; fogged.</summary>
    Lit,

    /// <summary>Colour and texture only; fogged.</summary>
    Unlit,

    /// <summary>Colour, texture and vertex colour, unlit and not fogged: particles, lines, trails, sprites, text.</summary>
    Particle,

    /// <summary>The sky gradient drawn behind everything.</summary>
    Sky,

    /// <summary>The two passes of the camera motion blur image effect.</summary>
    MotionBlur,
}
