using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.AI;

/// <summary>How a <see cref="GroundSensor"/> looks for the ground.</summary>
public enum SensorDetecting
{
    Ray = 0,
    Sphere = 1,
    Box = 2,

    /// <summary>Works as <see cref="Ray"/>.</summary>
    NavMesh = 3,
}

/// <summary>A ray from the object's position plus an offset, along a direction, for a distance; a negative distance casts the other way.</summary>
public sealed class RayDetectingData
{
    public Vector3 m_Offset = new(0f, 0.5f, 0f);
    public Vector3 m_Direction = -Vector3.UnitY;
    public float m_Distance = 1f;

    private Vector3 direction;
    private float distance;

    public bool IsCalculated { get; private set; }

    public Vector3 Direction
    {
        get
        {
            Calculate();
            return direction;
        }
    }

    public float Distance
    {
        get
        {
            Calculate();
            return distance;
        }
    }

    public Vector3 Ray => Direction * Distance;

    private void Calculate()
    {
        if (IsCalculated)
            return;
        float length = m_Direction.Length();
        direction = length <= 1e-5f ? Vector3.Zero : m_Direction / length * MathF.Sign(m_Distance);
        distance = MathF.Abs(m_Distance);
        IsCalculated = true;
    }
}

/// <summary>A sphere cast down for 1 m from the object's position.</summary>
public sealed class SphereDetectingData
{
    public float m_Radius = 0.25f;

    public float Radius => MathF.Abs(m_Radius);
}

/// <summary>A box raised by the offset and cast straight down as far.</summary>
public sealed class BoxDetectionData
{
    public Vector3 m_Size = new(0.4f, 0.1f, 0.4f);
    public float m_Offset = 0.5f;

    public Vector3 HalfExtents => Vector3.Abs(m_Size) * 0.5f;
}

/// <summary>Finds the ground under the body each physics step: whether it is there and its height.</summary>
public class GroundSensor : Component
{
    private const float SphereCastDistance = 1f;

    public SensorDetecting m_DetectingType = SensorDetecting.Ray;
    public RayDetectingData m_RayData = new();
    public SphereDetectingData m_SphereData = new();
    public BoxDetectionData m_BoxData = new();
    public int m_GroundLayer = Engine.Physics.Physics.DefaultRaycastLayers;
    public QueryTriggerInteraction m_QueryTriggerInteraction = QueryTriggerInteraction.Ignore;

    private bool m_isGrounded;
    private float m_height;
    private float m_lastGroundTime;

    /// <summary>The last cast's hit.</summary>
    protected RaycastHit hitInfo;

    /// <summary>A disabled sensor reports the ground right under the body.</summary>
    public bool IsGrounded => !Enabled || m_isGrounded;

    public int GroundLayer => m_GroundLayer;

    /// <summary>World height of the ground hit; the body's own height while disabled; 0 when nothing was hit.</summary>
    public float Height => Enabled ? m_height : Transform.Position.Y;

    /// <summary>The physics clock while grounded, else when it was last grounded.</summary>
    public float LastGroundTime => IsGrounded ? Time.FixedTime : m_lastGroundTime;

    public RaycastHit LastHit => hitInfo;

    protected override void OnEnable() => Sense();

    protected override void FixedUpdate() => Sense();

    /// <summary>Casts once with the chosen shape.</summary>
    public void Sense()
    {
        switch (m_DetectingType)
        {
            case SensorDetecting.Sphere:
                CheckSphereGround(ref m_isGrounded, ref m_height, m_SphereData, m_GroundLayer, m_QueryTriggerInteraction);
                break;
            case SensorDetecting.Box:
                CheckBoxGround(ref m_isGrounded, ref m_height, m_BoxData, m_GroundLayer, m_QueryTriggerInteraction);
                break;
            default:
                CheckLineGround(ref m_isGrounded, ref m_height, m_RayData, m_GroundLayer, m_QueryTriggerInteraction);
                break;
        }
        if (m_isGrounded)
            m_lastGroundTime = Time.FixedTime;
    }

    protected virtual void CheckLineGround(ref bool grounded, ref float height, RayDetectingData data, int layer, QueryTriggerInteraction trigger)
    {
        grounded = Engine.Physics.Physics.Raycast(Transform.Position + data.m_Offset, data.Direction, out hitInfo, data.Distance, layer, trigger);
        height = grounded ? hitInfo.point.Y : 0f;
    }

    protected virtual void CheckBoxGround(ref bool grounded, ref float height, BoxDetectionData data, int layer, QueryTriggerInteraction trigger)
    {
        var start = Transform.Position + (Vector3.UnitY * data.m_Offset);
        grounded = Engine.Physics.Physics.BoxCast(start, data.HalfExtents, -Vector3.UnitY, out hitInfo, Transform.Rotation, data.m_Offset, layer, trigger);
        height = grounded ? hitInfo.point.Y : 0f;
    }

    protected virtual void CheckSphereGround(ref bool grounded, ref float height, SphereDetectingData data, int layer, QueryTriggerInteraction trigger)
    {
        grounded = Engine.Physics.Physics.SphereCast(Transform.Position, data.Radius, -Vector3.UnitY, out hitInfo, SphereCastDistance, layer, trigger);
        height = grounded ? hitInfo.point.Y : 0f;
    }
}
