using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Stats;

namespace Game.Weapons;

/// <summary>A weapon for blows; the bare fists are one.</summary>
/// <remarks>
/// Asked to attack it does nothing: the animator's swing state calls <see cref="MeleeAttack"/> through the weapon
/// controller, and the swing's trigger is armed from a fifth of the swing to its end, hitting each entity once.
/// </remarks>
public class MeleeWeapon : Weapon
{
    /// <summary>Radius of the noise a swing of the player makes (m).</summary>
    public const float AlarmRange = 5f;

    /// <summary>The family of swings.</summary>
    public MeleeWeaponType Melee = MeleeWeaponType.Hand;

    /// <summary>The swings.</summary>
    public MeleeAnim[] MeleeAnimations = [];

    [NotCopied] private int animationRandom;
    [NotCopied] private float meleeWeaponPlayerAttackSpeed = 1f;
    [NotCopied] private float baseDelay;
    [NotCopied] private float[]? animationsLength;
    [NotCopied] private Player? player;

    /// <inheritdoc />
    public override WeaponArchetype Archetype => WeaponArchetype.Melee;

    /// <inheritdoc />
    public override MeleeWeaponType MeleeType => Melee;

    /// <summary>The attack-speed factor applied so far.</summary>
    public float AttackSpeed => meleeWeaponPlayerAttackSpeed;

    /// <summary>Index of the swing last picked.</summary>
    public int LastSwing => animationRandom;

    /// <inheritdoc />
    protected override void OnStartUp()
    {
        base.OnStartUp();
        player = GetComponentInParent<HitEntity>(true) as Player;
        InitUpgrades();
    }

    /// <summary>Remembers the authored lengths and delay, readies the triggers and applies the player's attack speed.</summary>
    public void InitUpgrades()
    {
        OwnSwings();
        animationsLength = new float[MeleeAnimations.Length];
        for (int i = 0; i < MeleeAnimations.Length; i++)
            animationsLength[i] = MeleeAnimations[i].AnimationLength;
        baseDelay = AttackDelay;
        foreach (var anim in MeleeAnimations)
        {
            if (anim.DamageTrigger is not { } trigger)
                continue;
            trigger.Init(this);
            trigger.Damage = Damage;
            trigger.SetAttackStatus(false);
        }
        if (player != null && CharacterServices.Stats is { } stats)
        {
            float speed = stats.GetPlayerStat(StatsList.MeleeWeaponAttackSpeed);
            if (speed > 0f)
            {
                meleeWeaponPlayerAttackSpeed = speed;
                UpdateDelay(speed);
            }
        }
    }

    // A copy made from a template shares the template's swing records: each copy gets its own, with its own triggers.
    private void OwnSwings()
    {
        var own = GetComponentsInChildren<MeleeDamageTrigger>(true);
        for (int i = 0; i < MeleeAnimations.Length; i++)
        {
            var a = MeleeAnimations[i];
            var trigger = a.DamageTrigger;
            if (trigger != null && !trigger.Transform.IsChildOf(Transform))
                trigger = Array.Find(own, t => t.Name == trigger.Name);
            MeleeAnimations[i] = new MeleeAnim { AnimationState = a.AnimationState, DamageTrigger = trigger, AnimationLength = a.AnimationLength };
        }
    }

    /// <summary>Shortens the delay and the swings by <paramref name="attackSpeed"/>; a speed of 0 or less is ignored.</summary>
    public void UpdateDelay(float attackSpeed)
    {
        if (animationsLength is null || attackSpeed <= 0f)
            return;
        AttackDelay = baseDelay / attackSpeed;
        for (int i = 0; i < MeleeAnimations.Length && i < animationsLength.Length; i++)
            MeleeAnimations[i].AnimationLength = animationsLength[i] / attackSpeed;
    }

    /// <summary>Applies the player's attack speed when it is above the one applied so far; it never drops.</summary>
    public void UpdateStats(Player? owner)
    {
        if (owner == null || CharacterServices.Stats is not { } stats)
            return;
        float speed = stats.GetPlayerStat(StatsList.MeleeWeaponAttackSpeed);
        if (speed <= meleeWeaponPlayerAttackSpeed)
            return;
        UpdateDelay(speed);
        meleeWeaponPlayerAttackSpeed = speed;
    }

    /// <inheritdoc />
    public override MeleeAttackState GetMeleeAttackState()
    {
        if (IsOnCooldown)
            return MeleeAttackState.Idle;
        if (MeleeAnimations.Length == 0)
            return MeleeAttackState.None;
        animationRandom = GameObject.Scene.Random.Range(0, MeleeAnimations.Length);
        return MeleeAnimations[animationRandom].AnimationState;
    }

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        DamageTriggerActivator(true);
    }

    /// <inheritdoc />
    public override void DeInit()
    {
        base.DeInit();
        DamageTriggerActivator(false);
    }

    /// <summary>Disarms every swing's trigger and shows (with the weapon's damage) or hides its object.</summary>
    public void DamageTriggerActivator(bool activate)
    {
        foreach (var anim in MeleeAnimations)
        {
            anim.ArmAt = anim.DisarmAt = float.NaN;
            if (anim.DamageTrigger is not { } trigger)
                continue;
            trigger.SetAttackStatus(false);
            trigger.GameObject.SetActive(activate);
            if (activate)
                trigger.Damage = Damage;
        }
    }

    /// <summary>Starts the swing <paramref name="attackState"/>: its trigger is armed from a fifth of its length to its end.</summary>
    /// <remarks>A state no swing plays arms nothing and raises no attack, but the player's noise still goes out.</remarks>
    public void MeleeAttack(int attackState)
    {
        if (!IsActiveAndEnabled)
            return;
        float now = Time.GameTime;
        foreach (var anim in MeleeAnimations)
        {
            if ((int)anim.AnimationState != attackState)
                continue;
            lastAttackTime = now;
            anim.ArmAt = now + (anim.AnimationLength / 5f);
            anim.DisarmAt = now + anim.AnimationLength;
            PerformAttackEvent?.Invoke(this);
        }
        HitAlarm();
    }

    /// <summary>Tells the NPCs around that the player is fighting.</summary>
    public void HitAlarm()
    {
        if (player != null)
            CharacterServices.Entities?.OverallAlarm(player, null, Transform.Position, AlarmRange);
    }

    /// <summary>Sets the weapon's and every swing trigger's damage.</summary>
    public void SetDamage(float newDamage)
    {
        Damage = newDamage;
        foreach (var anim in MeleeAnimations)
            if (anim.DamageTrigger is { } trigger)
                trigger.Damage = newDamage;
    }

    /// <summary>Arms and disarms the swing triggers when their times come, in the order they come.</summary>
    protected override void FixedUpdate()
    {
        float now = Time.GameTime;
        foreach (var anim in MeleeAnimations)
        {
            if (anim.DamageTrigger is not { } trigger)
                continue;
            if (anim.ArmAt <= now)
            {
                anim.ArmAt = float.NaN;
                trigger.SetAttackStatus(true);
            }
            if (anim.DisarmAt <= now)
            {
                anim.DisarmAt = float.NaN;
                trigger.SetAttackStatus(false);
            }
        }
    }

    /// <inheritdoc />
    public override void Attack(HitEntity? owner)
    {
    }

    /// <inheritdoc />
    public override void Attack(HitEntity? owner, Vector3 direction)
    {
    }

    /// <inheritdoc />
    public override void Attack(HitEntity? owner, HitEntity? victim)
    {
    }
}
