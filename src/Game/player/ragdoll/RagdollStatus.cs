using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Items;

namespace Game.Character.CharacterController;

/// <summary>The hit target of a living ragdoll: it holds the owner's health while he lies and watches for the body to come to rest.</summary>
/// <remarks>
/// Sits on the wake-up component's object. The main bones get damage receivers, so shots, blows and hard impacts
/// on the lying body hurt it; its hits reach the wake-up component (<see cref="RagdollWakeUper.OnHealthChange"/>);
/// its death is handed on to the owner, whose own death books the kill, so a kill is booked once. The rest check
/// looks at the receivers' bodies once a second.
/// </remarks>
public sealed class RagdollStatus : HitEntity
{
    /// <summary>Speed (m/s) below which the player's ragdoll counts as still.</summary>
    public const float CanNotWakeUpSpeedPlayer = 0.3f;

    /// <summary>Speed (m/s) below which an NPC's ragdoll counts as still.</summary>
    public const float CanNotWakeUpSpeedNpc = 0.3f;

    /// <summary>Seconds from the knock-down to the first look of the rest check.</summary>
    public const float BeginCheckWakeUpAbilityTime = 1f;

    /// <summary>Seconds between two later looks.</summary>
    public const float CheckWakeUpAbilityPeriod = 1f;

    /// <summary>Damage factor of a hit on the head.</summary>
    public const float HeadDamageMultiplier = 5f;

    /// <summary>Damage factor of a hit on any other bone.</summary>
    public const float DefaultDamageMultiplier = 1f;

    /// <summary>The head bone's name.</summary>
    public const string HeadName = "head";

    /// <summary>The chest bone's name: its receiver carries the pooled sensor.</summary>
    public const string ChestName = "chest";

    /// <summary>Extra share of a push that the struck bone itself takes.</summary>
    public const float ToSpecificBodyForceCounter = 1.5f;

    /// <summary>The bones that get damage receivers, by their objects' names.</summary>
    public static readonly string[] SourcedBonesNames = ["hips", HeadName, ChestName, "upper_arm.L", "upper_arm.R", "shin.L", "shin.R"];

    // The same bones by role, in the same order.
    private static readonly HumanBone[] sourcedRoles =
        [HumanBone.Hips, HumanBone.Head, HumanBone.Chest, HumanBone.LeftUpperArm, HumanBone.RightUpperArm, HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg];

    /// <summary>Template of the sensor pooled under the chest while the ragdoll lies, or null.</summary>
    public GameObject? BoneSource;

    /// <summary>The water sensor of every ragdoll this target serves, or null: then the ragdoll's own is used, when it has one.</summary>
    public CharacterWaterSensor? WaterSensor;

    private readonly List<Rigidbody> bones = new(12);
    private readonly List<RagdollDamageReciever> damageRecievers = new(8);
    private RagdollWakeUper? wakeUper;
    private GameObject? mainRootObject;
    private CharacterWaterSensor? waterSensor;
    private float canNotWakeUpSpeed = CanNotWakeUpSpeedNpc;
    private Routine? check;
    private bool inHit;

    /// <summary>The bodies of the ragdoll being watched.</summary>
    public IReadOnlyList<Rigidbody> Bones => bones;

    /// <summary>The damage receivers on the ragdoll's main bones.</summary>
    public IReadOnlyList<RagdollDamageReciever> DamageRecievers => damageRecievers;

    /// <summary>The wake-up component this target reports to.</summary>
    public RagdollWakeUper? WakeUper => wakeUper;

    /// <summary>Starts the target with the owner's health, his defence table (shared, not copied) and faction, and arms the main bones.</summary>
    public void Init(float maxHp, float currentHp, Defence newDefence, RagdollWakeUper owner, Faction newFaction)
    {
        ArgumentNullException.ThrowIfNull(owner);
        wakeUper = owner;
        mainRootObject = owner.RootTransform?.GameObject;
        Dead = false;
        Health.Setup(currentHp, maxHp);
        Defence = newDefence;
        Faction = newFaction;
        LastDamageType = DamageType.Instant;
        KilledByAbillity = WeaponNameList.None;
        canNotWakeUpSpeed = owner.IsPlayer() ? CanNotWakeUpSpeedPlayer : CanNotWakeUpSpeedNpc;
        // A corpse pushed after its dissolving filled the cache again; this use may be another ragdoll's.
        bones.Clear();
        CacheBodies();
        // The target serves pooled ragdolls in turn, so the sensor is the one of this ragdoll.
        waterSensor = WaterSensor != null ? WaterSensor : mainRootObject?.GetComponentInChildren<CharacterWaterSensor>(includeInactive: true);
        waterSensor?.Init(this);
        AddReceivers(newFaction);
        CharacterServices.Entities?.RegisterLivingRagdoll(this);
    }

    /// <summary>Shuts the target down: the watch ends, the receivers leave the bones and the bodies are let go.</summary>
    public void DeInit()
    {
        StopCheck();
        for (int i = 0; i < damageRecievers.Count; i++)
        {
            var reciever = damageRecievers[i];
            if (reciever == null)
                continue;
            reciever.DeInit();
            Destroy(reciever);
        }
        damageRecievers.Clear();
        bones.Clear();
        wakeUper = null;
        waterSensor = null;
        CharacterServices.Entities?.UnregisterRagdoll(this);
    }

    /// <summary>(Re)starts the rest check: after a second, and then every second, the ragdoll either gets up or is helped.</summary>
    public void CheckWakeUpAbility()
    {
        StopCheck();
        if (IsActiveAndEnabled)
            check = StartCoroutine(WakeUpCheck());
        else
            Log.Warning($"ragdoll target '{Name}' is inactive: it cannot watch its ragdoll", this);
    }

    /// <summary>True when no receiver's body moves faster than the still speed (0.3 m/s); a ragdoll without receivers is still.</summary>
    public bool IsStill()
    {
        float limit = canNotWakeUpSpeed * canNotWakeUpSpeed;
        for (int i = 0; i < damageRecievers.Count; i++)
        {
            var body = damageRecievers[i] != null ? damageRecievers[i].BodyPartRigidbody : null;
            if (body != null && body.velocity.LengthSquared() > limit)
                return false;
        }
        return true;
    }

    /// <summary>Pushes the whole body: every body gets <paramref name="force"/> as a change of velocity, the struck one 1.5 times it.</summary>
    public void ApplyForce(Rigidbody? appliedBodyPart, Vector3 force)
    {
        if (force == Vector3.Zero)
            return;
        CacheBodies();
        for (int i = 0; i < bones.Count; i++)
        {
            var body = bones[i];
            if (body == null)
                continue;
            body.AddForce(ReferenceEquals(body, appliedBodyPart) ? force * ToSpecificBodyForceCounter : force, ForceMode.VelocityChange);
        }
    }

    /// <inheritdoc />
    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        if (Dead)
            return;
        PassAbilityOn();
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

    /// <summary>Under water the body falls back into the ragdoll state and drowns: it dies and every body stops.</summary>
    public override void Drowning(float waterHeight, float drowningDamageCounter = 1f)
    {
        wakeUper?.Drowning(waterHeight);
        if (Dead)
            return;
        OnDie();
        CacheBodies();
        for (int i = 0; i < bones.Count; i++)
        {
            if (bones[i] == null)
                continue;
            bones[i].velocity = Vector3.Zero;
            bones[i].angularVelocity = Vector3.Zero;
        }
    }

    /// <summary>The owner dies with his ragdoll: the body is handed back dead, and the owner's death does the bookkeeping.</summary>
    protected override void OnDie()
    {
        if (Dead)
            return;
        Dead = true;
        StopCheck();
        PassAbilityOn();
        // The owner dies by the same hand: his own death books the kill with this killer.
        if (wakeUper?.OriginHitEntity is { } humanoid)
        {
            humanoid.LastHitOwner = LastHitOwner;
            humanoid.LastHitVector = LastHitVector;
            humanoid.LastDamage = LastDamage;
            humanoid.LastDamageType = LastDamageType;
        }
        // The lethal blow reaches the owner before the hand-back lets go of him, so a player who dies lying is
        // not left dead at the health he had before it.
        if (inHit && !Immortal)
            wakeUper?.OnHealthChange(LastDamage);
        wakeUper?.DeInitRagdoll(true, true, false, 0);
        // An owner that no longer exists leaves nothing to hand on: the body dies by itself and leaves the book.
        if (wakeUper != null)
            DeInit();
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!Dead && wakeUper != null && waterSensor is { InWater: true } sensor)
            Drowning(sensor.CurrWaterSurfaceHeight);
    }

    private void PassAbilityOn()
    {
        if (wakeUper?.OriginHitEntity is { } humanoid && KilledByAbillity != WeaponNameList.None)
            humanoid.KilledByAbillity = KilledByAbillity;
    }

    // The cache outlives a dissolving only until the next use: a corpse can still be pushed and stopped.
    private void CacheBodies()
    {
        if (bones.Count > 0 || mainRootObject == null)
            return;
        mainRootObject.GetComponentsInChildren(bones, includeInactive: true);
    }

    private void AddReceivers(Faction faction)
    {
        if (damageRecievers.Count > 0 || mainRootObject == null)
            return;
        int found = 0;
        for (int i = 0; i < bones.Count; i++)
        {
            var body = bones[i];
            if (body == null)
                continue;
            int index = Array.IndexOf(SourcedBonesNames, body.GameObject.Name);
            if (index < 0 || (found & (1 << index)) != 0)
                continue;
            found |= 1 << index;
            AddReceiver(body.GameObject, index, faction);
        }
        // A rig named otherwise, or a bone that rides on its parent's body (the chest on the spine's), is found by
        // its role; the receiver sits on the bone's own object, where its collider is and shots land.
        if (wakeUper?.Anim is not { } anim)
            return;
        var root = mainRootObject.Transform;
        for (int i = 0; i < sourcedRoles.Length; i++)
        {
            if ((found & (1 << i)) != 0 || anim.GetBoneTransform(sourcedRoles[i]) is not { } bone || !bone.IsChildOf(root))
                continue;
            var go = bone.GameObject;
            if (go.GetComponent<Collider>() is null && go.GetComponent<Rigidbody>() is null)
                continue;
            found |= 1 << i;
            AddReceiver(go, i, faction);
        }
    }

    private void AddReceiver(GameObject go, int index, Faction faction)
    {
        var bone = SourcedBonesNames[index];
        var reciever = go.GetComponent<RagdollDamageReciever>() ?? go.AddComponent<RagdollDamageReciever>();
        damageRecievers.Add(reciever);
        reciever.RdStatus = this;
        reciever.Faction = faction;
        reciever.NPCShootVectorOffset = Vector3.Zero;
        reciever.rootParent = mainRootObject!.Transform;
        reciever.DamageMultiplier = bone == HeadName ? HeadDamageMultiplier : DefaultDamageMultiplier;
        if (bone != ChestName || BoneSource == null || SceneSingleton<PoolManager>.Current is not { } pool)
            return;
        var sensor = pool.GetFromPool(BoneSource);
        if (sensor == null)
            return;
        sensor.Transform.SetParent(go.Transform, false);
        sensor.Transform.LocalPosition = Vector3.Zero;
        sensor.Transform.LocalRotation = Quaternion.Identity;
        reciever.RecieverSensor = sensor;
    }

    private void StopCheck()
    {
        if (check is not null)
            StopCoroutine(check);
        check = null;
    }

    private IEnumerator WakeUpCheck()
    {
        yield return Wait.Seconds(BeginCheckWakeUpAbilityTime);
        while (true)
        {
            if (wakeUper == null)
                yield break;
            if (IsStill())
            {
                check = null;
                wakeUper.SetRagdollWakeUpStatus(true);
                yield break;
            }
            wakeUper.TryWakeup();
            yield return Wait.Seconds(CheckWakeUpAbilityPeriod);
        }
    }
}
