namespace Engine.Rendering;

/// <summary>The kinds of light the lighting shader knows.</summary>
public enum LightType
{
    /// <summary>Parallel light from far away (the sun), shining along the light's +z axis.</summary>
    Directional,

    /// <summary>Light from a point, fading to nothing at its range.</summary>
    Point,
}
