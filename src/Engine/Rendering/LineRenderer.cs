using System.Numerics;

namespace Engine.Rendering;

/// <summary>A ribbon through a list of points: ropes, beams, tracers, paths.</summary>
/// <remarks>Width and colour blend from the first point to the last. Points are in world space, or in the object's space when <see cref="UseWorldSpace"/> is off.</remarks>
public sealed class LineRenderer : Renderer
{
    [Setting] private Vector3[] positions = [Vector3.Zero, Vector3.UnitZ];
    [Setting] private int positionCount = 2;

    /// <summary>Number of points drawn; growing keeps the old points and adds points at the origin.</summary>
    public int PositionCount
    {
        get => positionCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > positions.Length)
                Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            for (int i = positionCount; i < value; i++)
                positions[i] = Vector3.Zero;
            positionCount = value;
        }
    }

    /// <summary>Width at the first point (times <see cref="WidthMultiplier"/>).</summary>
    [field: Setting]
    public float StartWidth { get; set; } = 1f;

    /// <summary>Width at the last point (times <see cref="WidthMultiplier"/>).</summary>
    [field: Setting]
    public float EndWidth { get; set; } = 1f;

    /// <summary>Scales both widths.</summary>
    [field: Setting]
    public float WidthMultiplier { get; set; } = 1f;

    /// <summary>Colour at the first point, times the material colour.</summary>
    [field: Setting]
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the last point, times the material colour.</summary>
    [field: Setting]
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Points are world positions (true, default) or positions in the object's space.</summary>
    [field: Setting]
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    [field: Setting]
    public bool Loop { get; set; }

    /// <summary>Which way the ribbon faces.</summary>
    [field: Setting]
    public LineAlignment Alignment { get; set; } = LineAlignment.View;

    /// <summary>How the texture runs along the line.</summary>
    [field: Setting]
    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    /// <summary>Sets one point.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is not below <see cref="PositionCount"/>.</exception>
    public void SetPosition(int index, Vector3 position)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, positionCount);
        positions[index] = position;
    }

    /// <summary>One point.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is not below <see cref="PositionCount"/>.</exception>
    public Vector3 GetPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, positionCount);
        return positions[index];
    }

    /// <summary>Replaces all points; the count becomes the number given.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>Copies the points into <paramref name="into"/> and returns how many there are (copying as many as fit).</summary>
    public int GetPositions(Span<Vector3> into)
    {
        int n = Math.Min(into.Length, positionCount);
        positions.AsSpan(0, n).CopyTo(into);
        return positionCount;
    }

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            if (positionCount == 0)
                return new Bounds(Transform.Position, default);
            var first = WorldPoint(0);
            var b = new Bounds(first, default);
            for (int i = 1; i < positionCount; i++)
                b.Encapsulate(WorldPoint(i));
            float w = MathF.Max(MathF.Abs(StartWidth), MathF.Abs(EndWidth)) * MathF.Abs(WidthMultiplier) * 0.5f;
            b.Extents += new Vector3(w);
            return b;
        }
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    internal Vector3 WorldPoint(int index) => UseWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);

    private protected override Material DefaultMaterial => DefaultMaterials.Line;
}
