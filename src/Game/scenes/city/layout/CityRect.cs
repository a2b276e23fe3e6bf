using System.Numerics;

namespace Game.Scenes.City;

/// <summary>An axis-aligned rectangle on the ground plane (x to the east, z to the north), in metres.</summary>
public readonly record struct CityRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    /// <summary>Extent along x.</summary>
    public float Width => MaxX - MinX;

    /// <summary>Extent along z.</summary>
    public float Depth => MaxZ - MinZ;

    /// <summary>Centre x.</summary>
    public float CenterX => (MinX + MaxX) * 0.5f;

    /// <summary>Centre z.</summary>
    public float CenterZ => (MinZ + MaxZ) * 0.5f;

    /// <summary>Width times depth; 0 for an empty rectangle.</summary>
    public float Area => IsEmpty ? 0f : Width * Depth;

    /// <summary>True when the rectangle has no inside.</summary>
    public bool IsEmpty => MaxX <= MinX || MaxZ <= MinZ;

    /// <summary>The rectangle around a centre with the given width and depth.</summary>
    public static CityRect Around(float centerX, float centerZ, float width, float depth) =>
        new(centerX - (width * 0.5f), centerZ - (depth * 0.5f), centerX + (width * 0.5f), centerZ + (depth * 0.5f));

    /// <summary>True when (x, z) lies inside or on the edge.</summary>
    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    /// <summary>True when the ground position of <paramref name="point"/> lies inside or on the edge.</summary>
    public bool Contains(Vector3 point) => Contains(point.X, point.Z);

    /// <summary>True when <paramref name="other"/> lies wholly inside this rectangle.</summary>
    public bool Contains(CityRect other) =>
        other.MinX >= MinX && other.MaxX <= MaxX && other.MinZ >= MinZ && other.MaxZ <= MaxZ;

    /// <summary>True when the insides overlap (touching edges do not count).</summary>
    public bool Overlaps(CityRect other) =>
        MinX < other.MaxX && other.MinX < MaxX && MinZ < other.MaxZ && other.MinZ < MaxZ;

    /// <summary>The rectangle shrunk by <paramref name="amount"/> on every side (grown when negative).</summary>
    public CityRect Inset(float amount) => new(MinX + amount, MinZ + amount, MaxX - amount, MaxZ - amount);

    /// <summary>The rectangle shrunk by a different amount on each side.</summary>
    public CityRect Inset(float west, float south, float east, float north) =>
        new(MinX + west, MinZ + south, MaxX - east, MaxZ - north);

    /// <summary>The overlap of two rectangles (empty when they do not overlap).</summary>
    public CityRect Intersect(CityRect other) =>
        new(MathF.Max(MinX, other.MinX), MathF.Max(MinZ, other.MinZ), MathF.Min(MaxX, other.MaxX), MathF.Min(MaxZ, other.MaxZ));

    /// <summary>Distance from (x, z) to the nearest point of the rectangle; 0 inside.</summary>
    public float DistanceTo(float x, float z)
    {
        float dx = MathF.Max(MathF.Max(MinX - x, 0f), x - MaxX);
        float dz = MathF.Max(MathF.Max(MinZ - z, 0f), z - MaxZ);
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}
