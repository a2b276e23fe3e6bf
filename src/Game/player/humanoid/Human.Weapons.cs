using System.Numerics;
using Game.Weapons;

namespace Game.Character.CharacterController;

public partial class Human
{
    /// <summary>The family of the weapon in hand; <see cref="WeaponArchetype.Melee"/> without a weapon owner or weapon.</summary>
    public WeaponArchetype GetWeaponType() => weaponController?.CurrentWeapon?.Archetype ?? WeaponArchetype.Melee;

    /// <summary>The kind of gun in hand.</summary>
    public RangedWeaponType GetRangedWeaponType() => weaponController?.CurrentWeapon?.RangedWeaponType ?? RangedWeaponType.None;

    /// <summary>Puts a weapon of that family in hand; false when none fits.</summary>
    public bool ChangeTypeOfWeapon(WeaponArchetype archetype) => weaponController?.ActivateWeaponByType(archetype) ?? false;

    /// <summary>False only for a gun in hand with no ammunition left.</summary>
    public bool CheckWeaponAmmoExist() => weaponController?.CurrentWeapon is not { Archetype: WeaponArchetype.Ranged, AmmoCount: <= 0 };

    /// <summary>Starts (true) or stops (false) aiming.</summary>
    public void Aim(bool status)
    {
        if (status)
            weaponController?.Aim();
        else
            weaponController?.Hold();
    }

    /// <summary>A pending attack with the weapon in hand.</summary>
    public void Attack() => weaponController?.Attack();

    /// <summary>A pending attack on <paramref name="entity"/>.</summary>
    public void Attack(HitEntity entity) => weaponController?.Attack(entity);

    /// <summary>A pending attack in <paramref name="direction"/>.</summary>
    public void Attack(Vector3 direction) => weaponController?.Attack(direction);

    /// <summary>An empty gun is reloaded at once when the body gets up.</summary>
    public void CheckReloadOnWakeUp() => weaponController?.CheckReloadOnWakeUp();

    /// <summary>Rewrites and returns the body's one attack record from the weapon in hand.</summary>
    /// <param name="attack">The body wants to attack this step.</param>
    public AttackState UpdateAttackState(bool attack)
    {
        var s = attackState;
        s.Reset();
        var weapon = weaponController?.CurrentWeapon;
        if (weapon is { IsRanged: true })
            s.RangedWeaponType = weapon.RangedWeaponType;
        if (!attack || weapon is null)
            return s;
        if (weapon.IsRanged)
        {
            s.Aim = true;
            s.RangedAttackState = weapon.GetRangedAttackState();
            s.CanAttack = s.RangedAttackState == RangedAttackState.Shoot;
        }
        else if (weapon.IsMelee)
        {
            s.MeleeWeaponType = weapon.MeleeType;
            if (weapon.IsOnCooldown)
            {
                s.MeleeAttackState = MeleeAttackState.Idle;
                s.Aim = true;
            }
            else
            {
                s.MeleeAttackState = weapon.GetMeleeAttackState();
                if (s.MeleeAttackState is not (MeleeAttackState.None or MeleeAttackState.Idle))
                {
                    s.Aim = true;
                    s.CanAttack = true;
                }
            }
        }
        return s;
    }

    /// <summary>The body's attack record as last written.</summary>
    public AttackState CurrentAttackState => attackState;
}
