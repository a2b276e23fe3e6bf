using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CharacterController;

namespace Game.Weapons;

/// <summary>A hand weapon on its own object, carried in a slot of a character's <see cref="WeaponController"/>.</summary>
/// <remarks>Only what the character and the player registry read so far; attacks come with the weapon kinds.</remarks>
public abstract class Weapon : Component, IHeldWeapon
{
    /// <summary>Offset of the aim point, as fractions of the distance to it (right, up).</summary>
    public Vector2 AimPointOffset;

    /// <summary>Reach of a shot or swing, metres; 0 or less lets a shot reach the camera's far clip distance.</summary>
    public float AttackDistance;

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
    public virtual bool IsOnCooldown => false;

    /// <inheritdoc />
    public virtual RangedAttackState GetRangedAttackState() => RangedAttackState.None;

    /// <inheritdoc />
    public virtual MeleeAttackState GetMeleeAttackState() => MeleeAttackState.None;

    /// <summary>Makes the weapon live when it becomes the one in hand.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Takes the weapon out of use.</summary>
    public virtual void DeInit()
    {
    }
}
