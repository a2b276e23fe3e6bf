using System.Numerics;
using Engine;

namespace Game.Quests;

/// <summary>Reach a point on foot.</summary>
public sealed class ReachPointTaskNode : TaskNode
{
    /// <summary>The point; the node's own place when empty.</summary>
    public GameObject? PointPosition;

    public float AdditionalPointRadius;

    /// <inheritdoc />
    public override BaseTask ToPo() => ToPoBase(new ReachPointTask
    {
        PointPosition = PositionOf(PointPosition),
        AdditionalPointRadius = AdditionalPointRadius,
    });
}

/// <summary>Walk into the arena.</summary>
public sealed class EnterArenaTaskNode : TaskNode
{
    /// <summary>The highlighted door; the node's own place when empty.</summary>
    public GameObject? HighlightPoint;

    public float AdditionalPointRadius;

    /// <inheritdoc />
    public override BaseTask ToPo() => ToPoBase(new EnterArenaTask
    {
        HighlightPoint = PositionOf(HighlightPoint),
        AdditionalPointRadius = AdditionalPointRadius,
    });
}

/// <summary>Moves the player to a place, written on the node or read from a target object.</summary>
public sealed class TeleportPlayerToPositionTaskNode : TaskNode
{
    public bool m_LoadPositionFromTargetTransform;
    public GameObject? m_TargetPoint;
    public Vector3 m_TargetPositon;
    public Quaternion m_TargetRotation = Quaternion.Identity;

    /// <summary>Copies the target object's position and rotation into the node when it is to be read from there.</summary>
    public void UpdatePostions()
    {
        if (!m_LoadPositionFromTargetTransform || m_TargetPoint is null)
            return;
        m_TargetPositon = m_TargetPoint.Transform.Position;
        m_TargetRotation = m_TargetPoint.Transform.Rotation;
    }

    /// <inheritdoc />
    public override BaseTask ToPo()
    {
        UpdatePostions();
        return ToPoBase(new TeleportPlayerToPositionTask { targetPosition = m_TargetPositon, targetRotarion = m_TargetRotation });
    }
}
