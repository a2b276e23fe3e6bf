using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.Effects;
using Game.GlobalComponent;
using Game.Items;

namespace Game.Weapons;

/// <summary>A hand weapon on its own object, carried in a slot of a character's <see cref="WeaponController"/>.</summary>
/// <remarks>
/// The weapon reports what it did through two single-subscriber fields, <see cref="PerformAttackEvent"/> and
/// <see cref="InflictDamageEvent"/>; whoever drives it assigns them and applies the damage.
/// </remarks>
public abstract class Weapon : Component, IHeldWeapon
{
    /// <summary>Debug logging of this weapon.</summary>
    public bool DebugLog;

    /// <summary>Decides the slot the weapon goes into.</summary>
    public WeaponTypes Type = WeaponTypes.None;

    /// <summary>Identifies the weapon to the shop, the combo counter and the NPCs.</summary>
    public WeaponNameList WeaponNameInList = WeaponNameList.None;

    /// <summary>The weapon's shown name.</summary>
    public string WeaponName = string.Empty;

    /// <summary>Reach of a shot or swing, metres; 0 or less becomes the camera's far clip (guns) or 1 m (melee) at start-up.</summary>
    public float AttackDistance;

    /// <summary>Damage of one hit; 0 or less becomes 1 at start-up.</summary>
    public float Damage;

    /// <summary>The kind of damage a hit deals.</summary>
    public DamageType WeaponDamageType = DamageType.Bullet;

    /// <summary>How much of the victim's defence a shot ignores.</summary>
    public float DefenceIgnorence;

    /// <summary>Least time between two attacks (s); 0 or less becomes 1 at start-up.</summary>
    public float AttackDelay;

    /// <summary>Played on the owner's audio source at each attack.</summary>
    public AudioClip? SoundAttack;

    /// <summary>Played at the point of each hit.</summary>
    public AudioClip? SoundHit;

    /// <summary>The HUD icon.</summary>
    public Sprite? image;

    /// <summary>The visible parts.</summary>
    public GameObject[] WeaponObjects = [];

    /// <summary>Offset of the aim point, as fractions of the distance to it (right, up).</summary>
    public Vector2 AimPointOffset;

    /// <summary>Game time of the last attack.</summary>
    [NotCopied] public float lastAttackTime = float.NegativeInfinity;

    /// <summary>Raised when the weapon attacks; assigned by whoever drives it.</summary>
    [NotCopied] public AttackEvent? PerformAttackEvent;

    /// <summary>Raised when the weapon hits a victim; the subscriber applies the damage.</summary>
    [NotCopied] public DamageEvent? InflictDamageEvent;

    [NotCopied] private HitEntity? weaponOwner;
    [NotCopied] private bool started;

    /// <summary>The entity that owns the weapon.</summary>
    public HitEntity? WeaponOwner => weaponOwner;

    /// <inheritdoc />
    public abstract WeaponArchetype Archetype { get; }

    /// <inheritdoc />
    public virtual AmmoTypes AmmoType => AmmoTypes.None;

    /// <inheritdoc />
    public Vector2 AimOffset => AimPointOffset;

    /// <inheritdoc />
    public bool IsRanged => this is RangedWeapon;

    /// <inheritdoc />
    public virtual RangedWeaponType RangedWeaponType => RangedWeaponType.None;

    /// <inheritdoc />
    public virtual int AmmoCount => 0;

    /// <inheritdoc />
    public virtual bool IsMelee => Archetype == WeaponArchetype.Melee;

    /// <inheritdoc />
    public virtual MeleeWeaponType MeleeType => MeleeWeaponType.Hand;

    /// <inheritdoc />
    public bool IsOnCooldown => Time.GameTime - lastAttackTime < AttackDelay;

    /// <inheritdoc />
    public virtual RangedAttackState GetRangedAttackState() => RangedAttackState.None;

    /// <inheritdoc />
    public virtual MeleeAttackState GetMeleeAttackState() => MeleeAttackState.None;

    /// <summary>The start-up defaults: the weapon needs a reach, a damage and a delay above zero.</summary>
    protected override void Start() => EnsureStarted();

    /// <summary>Runs the start-up once, also when the weapon is used before its first frame.</summary>
    internal void EnsureStarted()
    {
        if (started)
            return;
        started = true;
        OnStartUp();
    }

    /// <summary>The start-up; subclasses add theirs after the base.</summary>
    protected virtual void OnStartUp()
    {
        if (AttackDistance <= 0f)
            AttackDistance = Archetype == WeaponArchetype.Melee ? 1f : FarClip();
        if (Damage <= 0f)
            Damage = 1f;
        if (AttackDelay <= 0f)
            AttackDelay = 1f;
    }

    private static float FarClip() => Engine.Rendering.Camera.Main is { } camera ? camera.FarClipPlane : 1000f;

    /// <summary>Makes the weapon live when it becomes the one in hand: finds its owner.</summary>
    public virtual void Init()
    {
        EnsureStarted();
        var owner = GetComponentInParent<HitEntity>(true);
        // A weapon held in a body part belongs to the body.
        weaponOwner = owner is IBodyPartDamageReceiver part ? part.RerouteEntity : owner;
    }

    /// <summary>Takes the weapon out of use.</summary>
    public virtual void DeInit()
    {
    }

    /// <summary>Sets the owner directly (vehicle guns, whose weapons have no entity above them).</summary>
    public void SetWeaponOwner(HitEntity? newOwner) => weaponOwner = newOwner;

    /// <summary>An attack of <paramref name="owner"/>.</summary>
    public abstract void Attack(HitEntity? owner);

    /// <summary>An attack of <paramref name="owner"/> in <paramref name="direction"/>.</summary>
    public abstract void Attack(HitEntity? owner, Vector3 direction);

    /// <summary>An attack of <paramref name="owner"/> on <paramref name="victim"/>.</summary>
    public abstract void Attack(HitEntity? owner, HitEntity? victim);

    /// <summary>Plays <paramref name="clip"/> once on <paramref name="source"/> when both exist.</summary>
    public static void PlaySound(AudioSource? source, AudioClip? clip)
    {
        if (source != null && clip != null)
            source.PlayOneShot(clip);
    }

    /// <summary>Plays the attack sound once on <paramref name="source"/>.</summary>
    public void PlayAttackSound(AudioSource? source) => PlaySound(source, SoundAttack);

    /// <summary>Plays the hit sound as a 3D one-shot at <paramref name="position"/>.</summary>
    public void PlayHitSound(Vector3 position)
    {
        if (SoundHit != null)
            PointSoundManager.Instance?.Play3DSoundOnPoint(position, SoundHit);
    }
}
