using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Effects;
using Game.GlobalComponent;

namespace Game.Enemy;

public partial class HumanoidStatusNPC : IBlastKnockDown
{
    /// <inheritdoc />
    public bool CanBeKnockedDown => !IsDead && Ragdollable;

    /// <inheritdoc />
    public void KnockDown(Vector3 push) => ReplaceOnRagdoll(true, push);

    private static readonly string[] hipsPaths = [HipsPath, "Model/metarig/hips", "mixamorig:Hips"];

    /// <summary>Replaces the body by a ragdoll that can get up or not.</summary>
    public void ReplaceOnRagdoll(bool canWakeUp) => ReplaceOnRagdoll(canWakeUp, out _);

    /// <summary>Replaces the body by a ragdoll, then gives its hips <paramref name="forceVector"/> as an impulse.</summary>
    public void ReplaceOnRagdoll(bool canWakeUp, Vector3 forceVector)
    {
        ReplaceOnRagdoll(canWakeUp, out var ragdoll);
        if (ragdoll is null)
            return;
        var hips = ragdoll.Transform.Find(HipsPath) ?? GetRagdollHips() ?? ragdoll.Transform.Find("metarig")?.Find("hips") ?? ragdoll.Transform.Find("Model/metarig/hips");
        hips?.GameObject.GetComponent<Rigidbody>()?.AddForce(forceVector, ForceMode.Impulse);
    }

    /// <summary>Replaces the body by a ragdoll that gets up when <paramref name="health"/> is above 0.</summary>
    public void ReplaceOnRagdoll(float health, out GameObject? initedRagdoll) => ReplaceOnRagdoll(health > 0f, out initedRagdoll);

    /// <summary>The replacement: a pooled ragdoll takes the NPC's place, pose and knock velocity; the NPC's object goes inactive.</summary>
    /// <remarks>Nothing happens without a template or while a ragdoll already stands in.</remarks>
    /// <exception cref="InvalidOperationException">The pool could give no ragdoll.</exception>
    public virtual void ReplaceOnRagdoll(bool canWakeUp, out GameObject? initedRagdoll)
    {
        initedRagdoll = null;
        if (Ragdoll == null || currentRagdoll != null)
            return;
        var template = Ragdoll;
        if (!canWakeUp && !IsTransformer && CharacterServices.Players?.GetSpecificRagdoll(LastDamageType) is { } specific)
            template = specific;
        var pool = PoolManager.Instance;
        var t = Transform;
        var ragdoll = pool.GetFromPool(template, t.Position, t.Rotation);
        if (ragdoll == null)
            throw new InvalidOperationException($"Current ragdoll for object {Name} not inited!");
        currentRagdoll = ragdoll;
        pool.AddBeforeReturnEvent(ragdoll, ragdollReturned!);

        float damage = MathF.Min(LastDamage, VelocityTreshold);
        ragdollStartVelocity = LastHitVector * (damage / VelocityReduction);
        LastDamage = damage;

        ragdoll.SetActive(false);
        if (BaseNPC?.RootModel is { } model)
            CopyTransformRecurse(model.Transform, ragdoll.Transform);
        else
            CopyTransformRecurse(t, ragdoll.Transform);
        ragdoll.SetActive(true);
        ragdoll.Transform.SetParent(null, true);
        initedRagdoll = ragdoll;
        if (BaseNPC?.NPCRigidbody is { } body)
            body.velocity = Vector3.Zero;
        GameObject.SetActive(false);

        if (IsInWater && CharacterServices.RagdollDrowning is { } drowning && GetRagdollHips() is { } drowningHips)
            ragdollDrowning = drowning.AddTo(ragdoll, drowningHips, LastWaterHeight);

        if (Game.Entity.RagdollStandIn.Settle(this, pool, ragdoll, GetRagdollHips(), canWakeUp, RagdollDestroyTime, RagdollWakeUper, wakeUperEnded) is { } wakeUper)
            currentWakeUper = wakeUper;
    }

    /// <summary>The hips of the current ragdoll, or null.</summary>
    public Transform? GetRagdollHips()
    {
        if (currentRagdoll == null)
            return null;
        foreach (var path in hipsPaths)
            if (currentRagdoll.Transform.Find(path) is { } hips)
                return hips;
        return null;
    }

    /// <summary>Copies a pose from the model's tree onto a ragdoll (children matched by name), with the knock velocity on its bodies.</summary>
    public void CopyTransformRecurse(Transform mainModelTransform, Transform ragdoll)
    {
        ArgumentNullException.ThrowIfNull(mainModelTransform);
        ArgumentNullException.ThrowIfNull(ragdoll);
        Human.CopyPose(mainModelTransform, ragdoll, GameLayers.SmallDynamicLayer, ragdollStartVelocity);
    }
}
