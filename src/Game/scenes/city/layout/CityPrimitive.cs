using System.Numerics;

namespace Game.Scenes.City;

/// <summary>
/// One static piece of the city: a shape with a pose, a colour, a layer and a tag, with or without a
/// collider. Turning the layout into scene objects is one object per primitive.
/// </summary>
/// <remarks>Immutable; the world bounds are computed once.</remarks>
public sealed class CityPrimitive
{
    /// <summary>Makes a primitive; <paramref name="rotation"/> turns the shape about its centre.</summary>
    public CityPrimitive(
        CityShape shape,
        CityPartKind kind,
        Vector3 center,
        Vector3 size,
        Quaternion rotation,
        CityColor color,
        string layer,
        bool solid,
        string tag,
        int building)
    {
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
            throw new ArgumentOutOfRangeException(nameof(size), size, $"a {kind} needs a positive size");
        Shape = shape;
        Kind = kind;
        Center = center;
        Size = size;
        Rotation = rotation;
        Color = color;
        Layer = layer;
        Solid = solid;
        Tag = tag;
        Building = building;
        CityGeometry.WorldBounds(center, size, rotation, out var min, out var max);
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>Mesh and collider shape.</summary>
    public CityShape Shape { get; }

    /// <summary>What the piece is.</summary>
    public CityPartKind Kind { get; }

    /// <summary>World position of the centre.</summary>
    public Vector3 Center { get; }

    /// <summary>Full extents along the local axes.</summary>
    public Vector3 Size { get; }

    /// <summary>World rotation; identity for most parts.</summary>
    public Quaternion Rotation { get; }

    /// <summary>Surface colour.</summary>
    public CityColor Color { get; }

    /// <summary>Name of the physics layer (<see cref="CityLayers"/>).</summary>
    public string Layer { get; }

    /// <summary>True when the piece has a static collider; false for paint and foliage.</summary>
    public bool Solid { get; }

    /// <summary>Object tag (<see cref="CityTags"/>).</summary>
    public string Tag { get; }

    /// <summary>Index into the layout's buildings of the building this piece belongs to, or -1.</summary>
    public int Building { get; }

    /// <summary>Lowest corner of the world-aligned box around the piece.</summary>
    public Vector3 BoundsMin { get; }

    /// <summary>Highest corner of the world-aligned box around the piece.</summary>
    public Vector3 BoundsMax { get; }

    /// <summary>Height of the highest point.</summary>
    public float Top => BoundsMax.Y;

    /// <summary>True when the piece is turned only about the vertical axis (or not at all).</summary>
    public bool IsUpright => MathF.Abs(Rotation.X) < 1e-6f && MathF.Abs(Rotation.Z) < 1e-6f;
}
