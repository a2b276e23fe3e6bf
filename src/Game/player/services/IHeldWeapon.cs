using System.Numerics;
using Game.Character.CharacterController;
using Game.Weapons;

namespace Game.Character;

/// <summary>The weapon in a character's hand, as the body reads it.</summary>
public interface IHeldWeapon
{
    /// <summary>The weapon object's name ("Fists" for the bare hands).</summary>
    string Name { get; }

    /// <summary>Its family.</summary>
    WeaponArchetype Archetype { get; }

    /// <summary>The ammunition it uses.</summary>
    AmmoTypes AmmoType { get; }

    /// <summary>Offset of the aim point, as fractions of the distance to it (right, up).</summary>
    Vector2 AimOffset { get; }

    /// <summary>True for a gun.</summary>
    bool IsRanged { get; }

    /// <summary>The kind of gun (<see cref="RangedWeaponType.None"/> for others).</summary>
    RangedWeaponType RangedWeaponType { get; }

    /// <summary>Rounds left, clip and reserve.</summary>
    int AmmoCount { get; }

    /// <summary>What the gun can do this step.</summary>
    RangedAttackState GetRangedAttackState();

    /// <summary>True for a melee weapon.</summary>
    bool IsMelee { get; }

    /// <summary>The family of melee swings.</summary>
    MeleeWeaponType MeleeType { get; }

    /// <summary>True while the melee weapon cools down between blows.</summary>
    bool IsOnCooldown { get; }

    /// <summary>The swing to play now (<see cref="MeleeAttackState.None"/> when it has none).</summary>
    MeleeAttackState GetMeleeAttackState();
}
