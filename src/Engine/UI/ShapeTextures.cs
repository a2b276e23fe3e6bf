namespace Engine.UI;

/// <summary>The layout of the textures painters make for the built-in shapes, so geometry and pictures agree.</summary>
public static class ShapeTextures
{
    /// <summary>Side of the rounded-rectangle texture in pixels.</summary>
    public const int RoundedRectangleSize = 64;

    /// <summary>Corner radius inside that texture in pixels; the slicing border.</summary>
    public const int RoundedRectangleRadius = 24;

    /// <summary>Side of the ellipse texture in pixels.</summary>
    public const int EllipseSize = 128;
}
