namespace Engine.Rendering;

/// <summary>How a material's colour combines with what is behind it.</summary>
public enum MaterialBlendMode
{
    /// <summary>Solid, writes depth. Drawn see-through anyway while its colour's alpha (or the renderer's) is below 1.</summary>
    Opaque,

    /// <summary>Alpha blending, drawn after solid objects from back to front without writing depth.</summary>
    Transparent,

    /// <summary>Added to what is behind: glows and beams.</summary>
    Additive,
}
