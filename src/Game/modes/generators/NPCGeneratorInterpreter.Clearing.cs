using Engine;
using Game.Character.CharacterController;
using Game.Entity;
using Game.GlobalComponent;

namespace Game.GameModes.Inheritors;

public abstract partial class NPCGeneratorInterpreter
{
    /// <summary>Gives every living spawn (with its ragdoll) and every lying ragdoll back to the pool, last first.</summary>
    public void ClearAllEntity()
    {
        var pool = PoolManager.Instance;
        for (int i = Entities.Count - 1; i >= 0; i--)
        {
            var entity = Entities[i];
            Entities.RemoveAt(i);
            Unhook(entity);
            if (entity == null)
                continue;
            if (entity is RagdollableHitEntity { CurrentRagdoll: { } ragdoll })
                pool.ReturnToPool(ragdoll);
            pool.ReturnToPool(entity);
        }
        for (int i = DeadRagdolls.Count - 1; i >= 0; i--)
        {
            // Returning runs the before-return hook, which may already have taken it off the list.
            if (i >= DeadRagdolls.Count)
                continue;
            var ragdoll = DeadRagdolls[i];
            DeadRagdolls.RemoveAt(i);
            if (ragdoll != null)
                pool.ReturnToPool(ragdoll);
        }
    }

    private void Hook(HitEntity entity)
    {
        if (!freeHooks.TryPop(out var hook))
            hook = new DeathHook(this);
        hook.Entity = entity;
        hooks[entity] = hook;
        entity.DiedEvent += hook.Handler;
    }

    private void Unhook(HitEntity entity)
    {
        if (!hooks.Remove(entity, out var hook))
            return;
        entity.DiedEvent -= hook.Handler;
        hook.Entity = null;
        freeHooks.Push(hook);
    }

    private void Died(HitEntity entity)
    {
        if (entity is RagdollableHitEntity { CurrentRagdoll: { } ragdoll })
        {
            DeadRagdolls.Add(ragdoll);
            PoolManager.Instance.AddBeforeReturnEvent(ragdoll, ragdollReturned);
        }
        Entities.Remove(entity);
        Unhook(entity);
        OnDegenerate(entity);
    }

    /// <summary>The death handler of one spawned entity, kept and reused so spawning allocates no closures.</summary>
    private sealed class DeathHook
    {
        public readonly HitEntity.AliveStateChagedEvent Handler;
        public HitEntity? Entity;

        public DeathHook(NPCGeneratorInterpreter owner) =>
            Handler = () =>
            {
                if (Entity is { } dead)
                    owner.Died(dead);
            };
    }
}
