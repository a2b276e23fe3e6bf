using System.Numerics;

namespace Engine.Rendering;

/// <summary>A ribbon left behind a moving object, each point fading out after <see cref="Time"/> seconds.</summary>
/// <remarks>
/// Points are recorded in world space at the end of each frame while <see cref="Emitting"/>; the newest point
/// follows the object until it has moved <see cref="MinVertexDistance"/>. Enabling the trail starts it afresh.
/// </remarks>
public sealed class TrailRenderer : Renderer
{
    [Setting] private float time = 5f;
    [Setting] private float minVertexDistance = 0.1f;

    // Ring buffer of points, oldest at head.
    private Vector3[] points = new Vector3[32];
    private float[] times = new float[32];
    private int head;
    private int count;

    /// <summary>Seconds of game time a point lives.</summary>
    public float Time
    {
        get => time;
        set => time = float.IsFinite(value) ? MathF.Max(0f, value) : time;
    }

    /// <summary>Distance the object moves before a new point is kept.</summary>
    public float MinVertexDistance
    {
        get => minVertexDistance;
        set => minVertexDistance = float.IsFinite(value) ? MathF.Max(0f, value) : minVertexDistance;
    }

    /// <summary>Width at the object (times <see cref="WidthMultiplier"/>).</summary>
    [field: Setting]
    public float StartWidth { get; set; } = 1f;

    /// <summary>Width at the oldest point (times <see cref="WidthMultiplier"/>).</summary>
    [field: Setting]
    public float EndWidth { get; set; }

    /// <summary>Scales both widths.</summary>
    [field: Setting]
    public float WidthMultiplier { get; set; } = 1f;

    /// <summary>Colour at the object.</summary>
    [field: Setting]
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the oldest point.</summary>
    [field: Setting]
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Whether new points are added; old ones fade either way.</summary>
    [field: Setting]
    public bool Emitting { get; set; } = true;

    /// <summary>Number of points alive.</summary>
    public int PositionCount => count;

    /// <summary>Point <paramref name="index"/>, 0 being the oldest.</summary>
    public Vector3 GetPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
        return points[(head + index) % points.Length];
    }

    /// <summary>Removes every point.</summary>
    public void Clear()
    {
        head = 0;
        count = 0;
    }

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            if (count == 0)
                return new Bounds(Transform.Position, default);
            var b = new Bounds(GetPosition(0), default);
            for (int i = 1; i < count; i++)
                b.Encapsulate(GetPosition(i));
            b.Extents += new Vector3(MathF.Max(MathF.Abs(StartWidth), MathF.Abs(EndWidth)) * MathF.Abs(WidthMultiplier) * 0.5f);
            return b;
        }
    }

    /// <summary>Age of point <paramref name="index"/> over <see cref="Time"/>, 0 (new) to 1 (about to vanish).</summary>
    internal float AgeFraction(int index, float now) => time > 0f ? Math.Clamp((now - times[(head + index) % times.Length]) / time, 0f, 1f) : 1f;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        Clear();
        base.OnEnable();
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        float now = Engine.Time.GameTime;
        while (count > 0 && now - times[head] > time)
        {
            head = (head + 1) % points.Length;
            count--;
        }
        if (!Emitting)
            return;
        var position = Transform.Position;
        if (count >= 2 && Vector3.DistanceSquared(GetPosition(count - 2), position) < minVertexDistance * minVertexDistance)
        {
            // Still close to the last kept point: the newest point just follows the object.
            int last = (head + count - 1) % points.Length;
            points[last] = position;
            times[last] = now;
            return;
        }
        Push(position, now);
    }

    private void Push(Vector3 position, float now)
    {
        if (count == points.Length)
            Grow();
        int i = (head + count) % points.Length;
        points[i] = position;
        times[i] = now;
        count++;
    }

    private void Grow()
    {
        var p = new Vector3[points.Length * 2];
        var t = new float[points.Length * 2];
        for (int i = 0; i < count; i++)
        {
            p[i] = points[(head + i) % points.Length];
            t[i] = times[(head + i) % times.Length];
        }
        points = p;
        times = t;
        head = 0;
    }

    private protected override Material DefaultMaterial => DefaultMaterials.Line;
}
