using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Enemy;

namespace Game.Character.CharacterController;

/// <summary>The hit target of a living ragdoll: it holds the owner's health while he lies and watches for the body to come to rest.</summary>
/// <remarks>
/// Sits on the wake-up component's object. Its hits reach the wake-up component (<see cref="RagdollWakeUper.OnHealthChange"/>);
/// its death hands the body back dead. The wake-up check looks at every body of the ragdoll once a second.
/// </remarks>
public sealed class RagdollStatus : HitEntity
{
    /// <summary>Speed (m/s) below which a ragdoll body counts as still.</summary>
    public const float StillSpeed = 0.3f;

    /// <summary>Seconds between two looks of the wake-up check.</summary>
    public const float CheckPeriod = 1f;

    private readonly List<Rigidbody> bones = new(12);
    private RagdollWakeUper? wakeUper;
    private Routine? check;
    private bool inHit;

    /// <summary>The bodies of the ragdoll being watched.</summary>
    public IReadOnlyList<Rigidbody> Bones => bones;

    /// <summary>The wake-up component this target reports to.</summary>
    public RagdollWakeUper? WakeUper => wakeUper;

    /// <summary>Starts the target with the owner's health, his defence table (shared, not copied) and faction.</summary>
    public void Init(float maxHp, float currentHp, Defence newDefence, RagdollWakeUper owner, Faction newFaction)
    {
        wakeUper = owner;
        Dead = false;
        Health.Setup(currentHp, maxHp);
        Defence = newDefence;
        Faction = newFaction;
        LastDamageType = DamageType.Instant;
        bones.Clear();
        if (owner.RootTransform is { } root)
            foreach (var body in root.GetComponentsInChildren<Rigidbody>(includeInactive: true))
                bones.Add(body);
        CharacterServices.Entities?.RegisterLivingRagdoll(this);
    }

    /// <summary>Shuts the target down: the watch ends and the bodies are let go.</summary>
    public void DeInit()
    {
        StopCheck();
        bones.Clear();
        wakeUper = null;
        CharacterServices.Entities?.UnregisterRagdoll(this);
    }

    /// <summary>(Re)starts the wake-up check: after a second, and then every second, the ragdoll either gets up or is helped.</summary>
    public void CheckWakeUpAbility()
    {
        StopCheck();
        if (IsActiveAndEnabled)
            check = StartCoroutine(WakeUpCheck());
        else
            Log.Warning($"ragdoll target '{Name}' is inactive: it cannot watch its ragdoll", this);
    }

    /// <summary>True when no body of the ragdoll moves faster than <see cref="StillSpeed"/>.</summary>
    public bool IsStill()
    {
        for (int i = 0; i < bones.Count; i++)
        {
            var body = bones[i];
            if (body != null && body.velocity.LengthSquared() > StillSpeed * StillSpeed)
                return false;
        }
        return true;
    }

    /// <inheritdoc />
    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        if (Dead)
            return;
        inHit = true;
        try
        {
            base.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
        }
        finally
        {
            inHit = false;
        }
        if (!Dead && !Immortal && wakeUper != null)
            wakeUper.OnHealthChange(LastDamage);
    }

    /// <summary>The owner dies with his ragdoll: the body is handed back dead, and the owner's death does the bookkeeping.</summary>
    protected override void OnDie()
    {
        if (Dead)
            return;
        Dead = true;
        StopCheck();
        // The lethal blow reaches the owner before the hand-back lets go of him, so a player who dies lying is
        // not left dead at the health he had before it.
        if (inHit && !Immortal)
            wakeUper?.OnHealthChange(LastDamage);
        wakeUper?.DeInitRagdoll(true, true, false, 0);
    }

    private void StopCheck()
    {
        if (check is not null)
            StopCoroutine(check);
        check = null;
    }

    private IEnumerator WakeUpCheck()
    {
        while (true)
        {
            yield return Wait.Seconds(CheckPeriod);
            if (wakeUper == null)
                yield break;
            if (IsStill())
            {
                check = null;
                wakeUper.SetRagdollWakeUpStatus(true);
                yield break;
            }
            wakeUper.TryWakeup();
        }
    }
}
