using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Entity;

/// <summary>What follows once a pooled ragdoll stands in for a hit entity: a death ragdoll is marked and timed, a living one gets its wake-up component.</summary>
internal static class RagdollStandIn
{
    /// <summary>Settles <paramref name="ragdoll"/>; the wake-up component started for <paramref name="owner"/>, or null.</summary>
    public static RagdollWakeUper? Settle(HitEntity owner, PoolManager pool, GameObject ragdoll, Transform? hips, bool canWakeUp, float destroyTime, GameObject? wakeUpTemplate, Action? ended)
    {
        if (!canWakeUp)
        {
            if (hips is not null)
                RagdollWakeUper.SetupRagdollMark(hips.GameObject);
            if (destroyTime > 0f)
                pool.ReturnToPoolWithDelay(ragdoll, destroyTime);
            return null;
        }
        if (wakeUpTemplate == null)
            return null;
        var wakeUper = ragdoll.GetComponentInChildren<RagdollWakeUper>(includeInactive: true);
        if (wakeUper is null)
        {
            wakeUper = pool.GetFromPool(wakeUpTemplate).GetComponent<RagdollWakeUper>();
            if (wakeUper is null)
                return null;
            wakeUper.Transform.SetParent(hips ?? ragdoll.Transform, false);
            wakeUper.Transform.LocalPosition = Vector3.Zero;
            wakeUper.Transform.LocalRotation = Quaternion.Identity;
        }
        if (ended is not null)
            wakeUper.OnDeInit += ended;
        wakeUper.Init(owner.GameObject, owner.Health.Max, owner.Health.Current, owner.Defence, owner.Faction);
        return wakeUper;
    }
}
