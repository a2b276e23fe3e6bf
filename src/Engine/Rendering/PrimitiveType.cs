namespace Engine.Rendering;

/// <summary>The built-in shapes of <see cref="Primitives"/>.</summary>
public enum PrimitiveType
{
    /// <summary>A unit cube centred on the origin.</summary>
    Cube,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>A capsule of diameter 1 and height 2 along y.</summary>
    Capsule,

    /// <summary>A cylinder of diameter 1 and height 2 along y.</summary>
    Cylinder,

    /// <summary>A 10 × 10 square in the xz plane facing up (+y).</summary>
    Plane,

    /// <summary>A 1 × 1 square in the xy plane facing −z (toward a camera looking along +z).</summary>
    Quad,
}
