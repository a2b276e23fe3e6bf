using System.Numerics;
using Engine;
using Engine.Audio;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Enemy;

/// <summary>The fighting NPC's weapon owner: it arms the NPC from its weapon set, builds the attack state each frame and applies the hits.</summary>
/// <remarks>
/// The brain records the attack (<see cref="Attack"/>); the animation releases it: the shooting states' hook calls
/// <see cref="AttackWithWeapon"/>, the melee states' hook <see cref="MeleeWeaponAttack"/>. Only the current weapon's
/// object is active. Main thread only; nothing is allocated after the set's first use.
/// </remarks>
public sealed class SmartHumanoidWeaponController : Component
{
    /// <summary>Plays the attack and reload sounds.</summary>
    public AudioSource? WeaponAudio;

    /// <summary>Logs the current weapon's name every frame.</summary>
    public bool DebugLog;

    /// <summary>The weapons of the set in use, in the set's order.</summary>
    [NotCopied] public readonly List<Weapon> Weapons = new(4);

    private readonly AttackTargetParameters attackTargetParameters = new();
    private readonly AttackState attackState = new();
    private AttackEvent? performAttack, rechargeStarted;
    private DamageEvent? inflictDamage;
    private HitEntity? controllerOwner;
    private WeaponForSmartHumanoidNPC? currentInitedWeapons;
    private Weapon? currentWeapon;

    /// <summary>The weapon in hand, or null.</summary>
    public Weapon? CurrentWeapon => currentWeapon;

    /// <summary>The archetype of the weapon in hand (melee without one).</summary>
    public WeaponArchetype CurrentArchetype => currentWeapon != null ? currentWeapon.Archetype : WeaponArchetype.Melee;

    /// <summary>The victim of the attack the brain recorded last.</summary>
    public HitEntity? PendingVictim => attackTargetParameters.Victim;

    /// <summary>The pooled set in use, or null.</summary>
    public WeaponForSmartHumanoidNPC? CurrentSet => currentInitedWeapons;

    /// <inheritdoc />
    protected override void Awake()
    {
        performAttack = OnPerformAttack;
        inflictDamage = OnInflictDamage;
        rechargeStarted = OnRechargeStarted;
        WeaponAudio ??= GetComponent<AudioSource>();
    }

    /// <inheritdoc />
    protected override void OnEnable() => CheckReloadOnWakeUp();

    /// <summary>Arms <paramref name="controlledNPC"/> from its links' weapon set: a gun first when it has a choice.</summary>
    public void Init(BaseNPC controlledNPC)
    {
        ArgumentNullException.ThrowIfNull(controlledNPC);
        controllerOwner = controlledNPC.StatusNpc;
        var template = controlledNPC.SpecificNpcLinks?.UsingWeapons;
        if (template == null)
            return;
        var set = PoolManager.Instance.GetFromPool(template).GetComponent<WeaponForSmartHumanoidNPC>();
        if (set == null)
        {
            Log.Error($"Weapon set '{template.Name}' has no {nameof(WeaponForSmartHumanoidNPC)}", this);
            PoolManager.Instance.ReturnToPool(set);
            return;
        }
        currentInitedWeapons = set;
        set.Transform.SetParent(Transform, false);
        set.Transform.LocalPosition = Vector3.Zero;
        set.Transform.LocalRotation = Quaternion.Identity;
        set.Init(controlledNPC, this);
        if (Weapons.Count == 1)
            ChangeWeapon(Weapons[0]);
        else if (!ActivateWeaponByType(WeaponArchetype.Ranged))
            ActivateWeaponByType(WeaponArchetype.Melee);
    }

    /// <summary>Puts the weapon away and the set back into its pool.</summary>
    public void DeInit()
    {
        DeInitWeapon();
        controllerOwner = null;
        attackTargetParameters.Victim = null;
        var set = currentInitedWeapons;
        currentInitedWeapons = null;
        if (set != null)
        {
            set.DeInit();
            PoolManager.Instance.ReturnToPool(set.GameObject);
        }
        Weapons.Clear();
    }

    /// <summary>The attack state of this frame; <paramref name="attack"/> is the brain's wish to attack.</summary>
    public AttackState UpdateAttackState(bool attack)
    {
        var s = attackState;
        s.Reset();
        if (DebugLog && currentWeapon != null)
            Log.Debug(currentWeapon.Name, this);
        if (currentWeapon is RangedWeapon gun)
            s.RangedWeaponType = gun.RangedWeaponType;
        if (!attack || currentWeapon == null)
            return s;
        if (currentWeapon is RangedWeapon ranged)
        {
            s.Aim = true;
            s.RangedAttackState = ranged.GetRangedAttackState();
            s.CanAttack = s.RangedAttackState == RangedAttackState.Shoot;
        }
        else if (currentWeapon is MeleeWeapon melee)
        {
            s.MeleeWeaponType = melee.MeleeType;
            s.MeleeAttackState = melee.IsOnCooldown ? MeleeAttackState.Idle : melee.GetMeleeAttackState();
            s.CanAttack = s.MeleeAttackState != MeleeAttackState.None && s.MeleeAttackState != MeleeAttackState.Idle;
        }
        return s;
    }

    /// <summary>Records the attack on <paramref name="entity"/>; the animation releases it.</summary>
    public void Attack(HitEntity entity)
    {
        attackTargetParameters.Victim = entity;
        attackTargetParameters.AttackMethod = AttackMethod.AttackEntity;
    }

    /// <summary>Releases the recorded attack with the weapon in hand (a gun fires; a melee weapon swings by its own hook).</summary>
    public void AttackWithWeapon() => InvokedAttack();

    /// <summary>Releases the recorded attack.</summary>
    public void InvokedAttack()
    {
        if (currentWeapon != null)
            currentWeapon.Attack(controllerOwner, attackTargetParameters.Victim);
    }

    /// <summary>Starts the swing <paramref name="attackState"/> of the melee weapon in hand.</summary>
    public void MeleeWeaponAttack(int attackState)
    {
        if (currentWeapon is MeleeWeapon melee)
            melee.MeleeAttack(attackState);
    }

    /// <summary>Takes the first weapon of <paramref name="archetype"/> that can strike (a gun needs ammunition); false when none.</summary>
    /// <remarks>An NPC with a single weapon never changes it.</remarks>
    public bool ActivateWeaponByType(WeaponArchetype archetype)
    {
        if (currentWeapon != null && currentWeapon.Archetype == archetype)
            return true;
        if (Weapons.Count < 2)
            return false;
        for (int i = 0; i < Weapons.Count; i++)
        {
            var w = Weapons[i];
            if (w.Archetype != archetype || (w is RangedWeapon && w.AmmoCount <= 0))
                continue;
            ChangeWeapon(w);
            return true;
        }
        return false;
    }

    /// <summary>False only for a gun in hand with no ammunition left.</summary>
    public bool CheckCurrentWeaponAmmoExist() => currentWeapon is not RangedWeapon gun || gun.AmmoCount > 0;

    /// <summary>Takes <paramref name="weapon"/> in hand.</summary>
    public void ChangeWeapon(Weapon weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (ReferenceEquals(weapon, currentWeapon))
            return;
        DeInitWeapon();
        InitWeapon(weapon);
    }

    /// <summary>Hides the weapon in hand (a driver at the wheel).</summary>
    public void HideWeapon()
    {
        if (currentWeapon != null)
            currentWeapon.GameObject.SetActive(false);
    }

    /// <summary>Shows the weapon in hand again.</summary>
    public void ShowWeapon()
    {
        if (currentWeapon != null)
            currentWeapon.GameObject.SetActive(true);
    }

    /// <summary>A gun whose clip ran empty while the NPC was away comes back loaded.</summary>
    public void CheckReloadOnWakeUp()
    {
        if (currentWeapon is RangedWeapon { AmmoInCartridgeCount: 0 } gun)
            gun.RechargeFinish();
    }

    private void InitWeapon(Weapon weapon)
    {
        currentWeapon = weapon;
        weapon.GameObject.SetActive(true);
        weapon.Init();
        weapon.SetWeaponOwner(controllerOwner);
        weapon.PerformAttackEvent = performAttack;
        weapon.InflictDamageEvent = inflictDamage;
        if (weapon is RangedWeapon gun)
            gun.RechargeStartedEvent = rechargeStarted;
    }

    private void DeInitWeapon()
    {
        var weapon = currentWeapon;
        if (weapon == null)
            return;
        weapon.PerformAttackEvent = null;
        weapon.InflictDamageEvent = null;
        weapon.DeInit();
        if (weapon is RangedWeapon gun)
            gun.RechargeStartedEvent = null;
        weapon.GameObject.SetActive(false);
        currentWeapon = null;
    }

    private void OnPerformAttack(Weapon weapon)
    {
        weapon.PlayAttackSound(WeaponAudio);
        if (weapon is RangedWeapon { Muzzle: { } muzzle } gun && WeaponManager.Instance is { } manager)
            manager.StartShootSFX(muzzle, gun.ShotSfx);
    }

    // NPC damage has no multiplier.
    private static void OnInflictDamage(Weapon weapon, HitEntity? owner, HitEntity victim, Vector3 hitPos, Vector3 hitVector, float defenceReduction) =>
        victim.OnHit(weapon.WeaponDamageType, owner, weapon.Damage, hitPos, hitVector, defenceReduction);

    private void OnRechargeStarted(Weapon weapon)
    {
        if (weapon is RangedWeapon gun)
            gun.PlayRechargeSound(WeaponAudio);
    }
}
