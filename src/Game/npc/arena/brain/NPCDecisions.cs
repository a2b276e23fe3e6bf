using System.Numerics;
using Engine;
using Game.AI.StateSystem;
using Game.Character.CharacterController;

namespace Game.AI.NPC;

/// <summary>
/// The base of the questions about the player: where he is, or where his ragdoll lies. The ragdoll is looked up
/// at most every <see cref="tryPeriod"/> seconds and the answer holds only for the knock-down it was found in.
/// </summary>
public abstract class InteractionPlayerDecision : ProcessedDecision<NPCBehaviour>
{
    public const float tryPeriod = 0.1f;

    private Transform? m_ragdollTransform;
    private GameObject? ragdollOf;
    private float nextTryTime;

    /// <summary>The player while he stands, his ragdoll's wake-up component while he lies, none without a player.</summary>
    public Transform? PlayerOrRagdollTransform
    {
        get
        {
            var player = NPCInteractionPlayerAction.Player;
            if (player == null)
                return null;
            if (player.GameObject.ActiveInHierarchy)
                return player.Transform;
            var ragdoll = player.CurrentRagdoll;
            // A later knock-down may bring another ragdoll, or the same one with another wake-up component.
            if (!ReferenceEquals(ragdoll, ragdollOf) || (m_ragdollTransform != null && !m_ragdollTransform.GameObject.ActiveInHierarchy))
            {
                m_ragdollTransform = null;
                ragdollOf = ragdoll;
                nextTryTime = 0f;
            }
            if (m_ragdollTransform != null)
                return m_ragdollTransform;
            float now = Time.GameTime;
            if (now > nextTryTime)
            {
                if (ragdoll != null && ragdoll.GetComponentInChildren<RagdollWakeUper>() is { } w)
                    m_ragdollTransform = w.Transform;
                nextTryTime = now + tryPeriod;
            }
            return m_ragdollTransform;
        }
    }
}

/// <summary>Whether the player (or his ragdoll) is strictly nearer than <see cref="m_Range"/>.</summary>
public sealed class NearPlayerDistanceDecision(float range) : InteractionPlayerDecision
{
    public float m_Range = range;

    public override bool GetDecision(NPCBehaviour entity)
    {
        var target = PlayerOrRagdollTransform;
        return target != null && Vector3.Distance(entity.Transform.Position, target.Position) < m_Range;
    }
}

/// <summary>Whether the player (or his ragdoll) is strictly within <see cref="m_ViewingAngle"/> degrees of the NPC's forward axis, seen level.</summary>
public sealed class NearPlayerRotationDecision(float viewingAngle) : InteractionPlayerDecision
{
    public float m_ViewingAngle = viewingAngle;

    public override bool GetDecision(NPCBehaviour entity)
    {
        var target = PlayerOrRagdollTransform;
        if (target == null)
            return false;
        var t = entity.Transform;
        var to = target.Position - t.Position;
        to.Y = 0f;
        return AngleTo(t.Forward, to) < m_ViewingAngle;
    }

    /// <summary>Degrees between the two; 0 when either has no length (a target straight above or below).</summary>
    public static float AngleTo(Vector3 forward, Vector3 to)
    {
        float lengths = forward.Length() * to.Length();
        if (lengths < 1e-15f)
            return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(forward, to) / lengths, -1f, 1f)) * (180f / MathF.PI);
    }
}
