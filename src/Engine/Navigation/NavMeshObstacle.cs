using System.Numerics;

namespace Engine.Navigation;

/// <summary>An obstacle that, with <see cref="Carving"/> on, cuts its footprint (grown by each agent type's radius) out of the mesh.</summary>
/// <remarks>
/// With <see cref="CarveOnlyStationary"/> (the default) the hole is cut when the obstacle is enabled, removed
/// as soon as it moves more than <see cref="CarvingMoveThreshold"/>, and cut again where it stands once it has
/// stood still for <see cref="CarvingTimeToStationary"/>. Without it the hole follows the obstacle whenever
/// it has moved by the threshold. Disabling the obstacle fills the hole. Agents whose path runs through a
/// changed part of the mesh plan again. Holes change at the navigation step of the frame.
/// </remarks>
public sealed class NavMeshObstacle : Component
{
    [Setting] private NavMeshObstacleShape shape = NavMeshObstacleShape.Box;
    [Setting] private Vector3 center;
    [Setting] private Vector3 size = Vector3.One;
    [Setting] private float radius = 0.5f;
    [Setting] private float height = 2f;
    [Setting] private float carvingMoveThreshold = 0.1f;
    [Setting] private float carvingTimeToStationary = 0.5f;

    private Vector3 referencePosition;
    private Quaternion referenceRotation = Quaternion.Identity;
    private float stillTime;
    private bool fresh;
    private bool shapeChanged;

    /// <summary>Footprint kind.</summary>
    public NavMeshObstacleShape Shape { get => shape; set => Change(ref shape, value); }

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get => center; set => Change(ref center, value); }

    /// <summary>Box size in the object's local space.</summary>
    public Vector3 Size { get => size; set => Change(ref size, Vector3.Max(value, Vector3.Zero)); }

    /// <summary>Cylinder radius.</summary>
    public float Radius { get => radius; set => Change(ref radius, MathF.Max(0f, value)); }

    /// <summary>Cylinder height.</summary>
    public float Height { get => height; set => Change(ref height, MathF.Max(0f, value)); }

    /// <summary>Whether the obstacle cuts the mesh.</summary>
    [field: Setting]
    public bool Carving { get; set; }

    /// <summary>Cut only while standing still (see the class remarks).</summary>
    [field: Setting]
    public bool CarveOnlyStationary { get; set; } = true;

    /// <summary>Movement (metres) that counts as moving.</summary>
    public float CarvingMoveThreshold { get => carvingMoveThreshold; set => carvingMoveThreshold = MathF.Max(0f, value); }

    /// <summary>Seconds of standing still before the hole is cut again.</summary>
    public float CarvingTimeToStationary { get => carvingTimeToStationary; set => carvingTimeToStationary = MathF.Max(0f, value); }

    /// <summary>True while a hole cut by this obstacle is in the mesh.</summary>
    public bool IsCarved { get; internal set; }

    internal CarveShape AppliedShape { get; private set; }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        fresh = true;
        NavMeshWorld.Current.AddObstacle(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => NavMeshWorld.CurrentOrNull?.RemoveObstacle(this);

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        shapeChanged = true;
    }

    /// <summary>Advances the carving state by one step; regions whose holes changed are added to <paramref name="regions"/>.</summary>
    internal void StepCarving(float dt, List<Vector4> regions)
    {
        if (!Carving)
        {
            if (IsCarved)
                Uncarve(regions);
            fresh = true;
            return;
        }
        var t = Transform;
        var p = t.Position;
        var r = t.Rotation;
        if (fresh)
        {
            fresh = false;
            referencePosition = p;
            referenceRotation = r;
            stillTime = 0f;
            Carve(regions);
            return;
        }
        bool moved = Vector3.Distance(p, referencePosition) > carvingMoveThreshold || Rotation.Angle(r, referenceRotation) > 2f;
        if (moved)
        {
            referencePosition = p;
            referenceRotation = r;
            stillTime = 0f;
            if (CarveOnlyStationary)
            {
                if (IsCarved)
                    Uncarve(regions);
            }
            else
            {
                Carve(regions);
            }
            return;
        }
        stillTime += dt;
        if ((!IsCarved && (stillTime >= carvingTimeToStationary || !CarveOnlyStationary)) || (IsCarved && shapeChanged))
            Carve(regions);
    }

    private void Carve(List<Vector4> regions)
    {
        if (IsCarved)
            regions.Add(AppliedShape.Bounds(0f));
        AppliedShape = ComputeShape();
        IsCarved = true;
        shapeChanged = false;
        regions.Add(AppliedShape.Bounds(0f));
    }

    private void Uncarve(List<Vector4> regions)
    {
        regions.Add(AppliedShape.Bounds(0f));
        IsCarved = false;
    }

    /// <summary>The world footprint: an upright rectangle (or the bounds of a tilted box) or a circle.</summary>
    internal CarveShape ComputeShape()
    {
        var t = Transform;
        var c = t.TransformPoint(center);
        var result = new CarveShape { CenterX = c.X, CenterZ = c.Z };
        if (shape == NavMeshObstacleShape.Capsule)
        {
            float sx = t.TransformVector(Vector3.UnitX).Length(), sz = t.TransformVector(Vector3.UnitZ).Length();
            float sy = t.TransformVector(Vector3.UnitY).Length();
            result.IsCircle = true;
            result.Radius = radius * MathF.Max(sx, sz);
            float half = MathF.Max(height * sy * 0.5f, result.Radius);
            result.MinY = c.Y - half;
            result.MaxY = c.Y + half;
            return result;
        }

        var h = size * 0.5f;
        float minY = float.MaxValue, maxY = float.MinValue, minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var local = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            var w = t.TransformPoint(local);
            minX = MathF.Min(minX, w.X);
            maxX = MathF.Max(maxX, w.X);
            minY = MathF.Min(minY, w.Y);
            maxY = MathF.Max(maxY, w.Y);
            minZ = MathF.Min(minZ, w.Z);
            maxZ = MathF.Max(maxZ, w.Z);
        }
        result.MinY = minY;
        result.MaxY = maxY;
        var ax = t.TransformVector(new Vector3(h.X, 0f, 0f));
        var az = t.TransformVector(new Vector3(0f, 0f, h.Z));
        if (t.Up.Y > 0.99f && ax.LengthSquared() > 0f && az.LengthSquared() > 0f)
        {
            var axh = new Vector2(ax.X, ax.Z);
            var azh = new Vector2(az.X, az.Z);
            result.HalfX = axh.Length();
            result.HalfZ = azh.Length();
            axh /= result.HalfX;
            azh /= result.HalfZ;
            result.AxisXx = axh.X;
            result.AxisXz = axh.Y;
            result.AxisZx = azh.X;
            result.AxisZz = azh.Y;
            return result;
        }
        result.CenterX = (minX + maxX) * 0.5f;
        result.CenterZ = (minZ + maxZ) * 0.5f;
        result.HalfX = (maxX - minX) * 0.5f;
        result.HalfZ = (maxZ - minZ) * 0.5f;
        result.AxisXx = 1f;
        result.AxisZz = 1f;
        return result;
    }
}
