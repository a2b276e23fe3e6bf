using Engine;
using Game.AI.StateSystem;
using Game.Entity;

namespace Game.AI.NPC;

/// <summary>Chases the player, or his ragdoll while he lies; roams when there is nothing to chase.</summary>
public sealed class NPCMoveToPlayerAction : NPCInteractionPlayerAction
{
    public override void OnStateEnter(NPCBehaviour entity)
    {
        base.OnStateEnter(entity);
        Follow(entity, PlayerOrRagdollTransform);
    }

    public override void OnStateUpdate(NPCBehaviour entity)
    {
        var target = PlayerOrRagdollTransform;
        if (target != null && !ReferenceEquals(target, entity.MoveTarget))
            entity.MoveToTarget(target);
    }

    public override void OnStateExit(NPCBehaviour entity)
    {
        base.OnStateExit(entity);
        entity.StopMove();
    }

    public override void PlayerToRagdollAction(NPCBehaviour entity) => Follow(entity, RagdollTransform);

    public override void RagdollToPlayerAction(NPCBehaviour entity) => Follow(entity, PlayerTransform);

    private static void Follow(NPCBehaviour entity, Transform? target)
    {
        if (target != null)
            entity.MoveToTarget(target);
        else
            entity.ToRoam();
    }
}

/// <summary>Turns on the spot towards the player, or his ragdoll while he lies; stops when there is nothing to face.</summary>
public sealed class NPCRotateToPlayerAction : NPCInteractionPlayerAction
{
    public override void OnStateEnter(NPCBehaviour entity)
    {
        base.OnStateEnter(entity);
        Face(entity, PlayerOrRagdollTransform);
    }

    public override void OnStateUpdate(NPCBehaviour entity)
    {
        var target = PlayerOrRagdollTransform;
        if (target != null && !ReferenceEquals(target, entity.RotateTarget))
            entity.RotateTo(target);
    }

    public override void OnStateExit(NPCBehaviour entity)
    {
        base.OnStateExit(entity);
        entity.StopMove();
    }

    public override void PlayerToRagdollAction(NPCBehaviour entity) => Face(entity, RagdollTransform);

    public override void RagdollToPlayerAction(NPCBehaviour entity) => Face(entity, PlayerTransform);

    private static void Face(NPCBehaviour entity, Transform? target)
    {
        if (target != null)
            entity.RotateTo(target);
        else
            entity.StopMove();
    }
}

/// <summary>Starts attack <see cref="AttackIndex"/> against the player on entering and stops it on leaving; the attack repeats meanwhile.</summary>
public sealed class NPCAttackPlayerAction(int attackIndex) : NPCInteractionPlayerAction
{
    public int AttackIndex = attackIndex;

    private AttackableHitEntity? m_PlayerAttackReceiver;

    private AttackableHitEntity? Receiver
    {
        get
        {
            var player = Player;
            if (player == null)
                return null;
            // Another player (a character switch) brings his own receiver.
            if (m_PlayerAttackReceiver == null || !ReferenceEquals(m_PlayerAttackReceiver.GameObject, player.GameObject))
                m_PlayerAttackReceiver = player.GetComponent<AttackableHitEntity>();
            return m_PlayerAttackReceiver;
        }
    }

    public override void OnStateEnter(NPCBehaviour entity)
    {
        if (Receiver is { } receiver)
            entity.Attack(AttackIndex, receiver);
    }

    public override void OnStateExit(NPCBehaviour entity)
    {
        if (Receiver is not null)
            entity.StopAttack();
    }

    public override void OnStateUpdate(NPCBehaviour entity) { }

    public override void PlayerToRagdollAction(NPCBehaviour entity) { }

    public override void RagdollToPlayerAction(NPCBehaviour entity) { }
}

/// <summary>Kills the NPC on entering.</summary>
public sealed class NPCDeadAction : StateAction<NPCBehaviour>
{
    public override void OnStateEnter(NPCBehaviour entity) => entity.HitEntity?.Die();

    public override void OnStateExit(NPCBehaviour entity) { }

    public override void OnStateUpdate(NPCBehaviour entity) { }
}

/// <summary>Does nothing; a wandering state calls the body's roam through its own action.</summary>
public sealed class NPCWanderAction : StateAction<NPCBehaviour>
{
    public override void OnStateEnter(NPCBehaviour entity) { }

    public override void OnStateExit(NPCBehaviour entity) { }

    public override void OnStateUpdate(NPCBehaviour entity) { }
}
