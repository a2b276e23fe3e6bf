using System.Numerics;
using Game.Character.CharacterController;
using Game.Weapons;

namespace Game.Character;

/// <summary>A character's weapon owner, as the humanoid body and the motor use it; a component on the body's object.</summary>
public interface IWeaponOwner
{
    /// <summary>The weapon in hand, or null.</summary>
    IHeldWeapon? CurrentWeapon { get; }

    /// <summary>Makes the first weapon of that family current; false when none fits.</summary>
    bool ActivateWeaponByType(WeaponArchetype archetype);

    /// <summary>Puts the fists in hand unless the weapon set is locked.</summary>
    void ActivateFists();

    /// <summary>Starts aiming.</summary>
    void Aim();

    /// <summary>Stops aiming.</summary>
    void Hold();

    /// <summary>Records a pending attack; the weapon acts later, from the animation.</summary>
    void Attack();

    /// <summary>Records a pending attack on <paramref name="target"/>.</summary>
    void Attack(HitEntity target);

    /// <summary>Records a pending attack in <paramref name="direction"/>.</summary>
    void Attack(Vector3 direction);

    /// <summary>Finishes the reload of an empty gun at once.</summary>
    void CheckReloadOnWakeUp();

    /// <summary>Shows the weapon in hand.</summary>
    void ShowWeapon();

    /// <summary>Hides the weapon in hand.</summary>
    void HideWeapon();

    /// <summary>Re-reads the player's stats that tune the weapons.</summary>
    void UpdatePlayerStats();
}
