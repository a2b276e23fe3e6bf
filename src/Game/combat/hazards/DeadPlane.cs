using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;

namespace Game.Effects;

/// <summary>
/// A damage plane that, once set off (by the hero's rope or a scene trigger), moves out along its offset and back
/// again, kinematically, at speeds its curves give by the remaining share of the way.
/// </summary>
/// <remarks>A call while it moves is ignored. Physics clock; main thread only.</remarks>
public class DeadPlane : DamageCollider, IRopeActivable
{
    /// <summary>Within this distance of its goal (m) it has arrived.</summary>
    public const float ArriveDistance = 1e-5f;

    /// <summary>Its states, in the order it goes through them.</summary>
    public enum ActiveState
    {
        Deactivate = 1,
        Activate = 2,
        ActiveProcess = 3,
        DeactiveProcess = 4,
    }

    /// <summary>Where it moves to when set off, from where it stands (m).</summary>
    public Vector3 m_ActivateOffset;

    /// <summary>Speed on the way out by the remaining share.</summary>
    public SpeedCurve ActivateSpeed = new();

    /// <summary>Speed on the way back by the remaining share (measured against the way out's length).</summary>
    public SpeedCurve DeactivateSpeed = new();

    [NotCopied] public Vector3 ActivatePosition, DeactivatePosition;
    [NotCopied] public float ActivateDistance;
    [NotCopied] public ActiveState State = ActiveState.Deactivate;
    [NotCopied] private Rigidbody? m_Rigidbody;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        m_Rigidbody = GetComponent<Rigidbody>();
        State = ActiveState.Deactivate;
        DeactivatePosition = Transform.Position;
        ActivatePosition = DeactivatePosition + m_ActivateOffset;
        ActivateDistance = m_ActivateOffset.Length();
    }

    /// <summary>Sets it off when it rests; <paramref name="activator"/> is who did it.</summary>
    public virtual void Activate(GameObject activator)
    {
        if (State == ActiveState.Deactivate)
            State = ActiveState.ActiveProcess;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        switch (State)
        {
            case ActiveState.ActiveProcess:
                if (MoveTowards(ActivatePosition, ActivateSpeed))
                    State = ActiveState.Activate;
                break;
            case ActiveState.Activate:
                State = ActiveState.DeactiveProcess;
                break;
            case ActiveState.DeactiveProcess:
                if (MoveTowards(DeactivatePosition, DeactivateSpeed))
                    State = ActiveState.Deactivate;
                break;
        }
    }

    // One step towards the goal, never past it; true on arrival.
    private bool MoveTowards(Vector3 goal, SpeedCurve speed)
    {
        var from = m_Rigidbody != null ? m_Rigidbody.position : Transform.Position;
        var way = goal - from;
        float left = way.Length();
        if (left > ArriveDistance)
        {
            float share = ActivateDistance > 0f ? left / ActivateDistance : 0f;
            float step = MathF.Min(speed.Evaluate(share) * Time.FixedDeltaTime, left);
            var to = from + (way * (step / left));
            if (m_Rigidbody != null)
                m_Rigidbody.MovePosition(to);
            else
                Transform.Position = to;
            left -= step;
        }
        return left <= ArriveDistance;
    }
}
