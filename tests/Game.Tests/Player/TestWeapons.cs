using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.Weapons;

namespace Game.Tests.Player;

/// <summary>A weapon in hand whose answers the test sets.</summary>
internal sealed class TestWeapon : IHeldWeapon
{
    public string Name { get; set; } = "Pistol";
    public WeaponArchetype Archetype { get; set; } = WeaponArchetype.Ranged;
    public AmmoTypes AmmoType { get; set; } = AmmoTypes.mm9;
    public Vector2 AimOffset { get; set; }
    /// <summary>
    /// Follows Archetype, as IsMelee does, so setting Archetype alone switches both;
    /// RangedWeaponType stays as it was and has to be set separately.
    /// </summary>
    public bool IsRanged => Archetype == WeaponArchetype.Ranged;
    public RangedWeaponType RangedWeaponType { get; set; } = RangedWeaponType.Pistol;
    public int AmmoCount { get; set; } = 10;
    public RangedAttackState RangedState { get; set; } = RangedAttackState.Shoot;
    public RangedAttackState GetRangedAttackState() => RangedState;
    public bool IsMelee => Archetype == WeaponArchetype.Melee;
    public MeleeWeaponType MeleeType { get; set; }
    public bool IsOnCooldown { get; set; }
    public MeleeAttackState Swing { get; set; } = MeleeAttackState.PunchRight2;
    public MeleeAttackState GetMeleeAttackState() => Swing;
}

/// <summary>A weapon owner that holds one test weapon and notes the calls it gets.</summary>
internal sealed class TestWeaponOwner : Component, IWeaponOwner
{
    /// <summary>
    /// Entries stand in call order, and their exact text tells the Attack overloads apart:
    /// "attack", "attack " with the target's name, or "attack direction".
    /// </summary>
    public readonly List<string> Calls = new();
    public IHeldWeapon? CurrentWeapon { get; set; }

    public bool ActivateWeaponByType(WeaponArchetype archetype)
    {
        Calls.Add("activate " + archetype);
        // Refuses each request and leaves CurrentWeapon alone, so the caller has to take its path
        // for a missing weapon.
        return false;
    }

    public void ActivateFists()
    {
        Calls.Add("fists");
        // A new object at each call, so a weapon reference taken earlier is no longer the one in
        // hand.
        CurrentWeapon = new TestWeapon { Name = "Fists", Archetype = WeaponArchetype.Melee, RangedWeaponType = RangedWeaponType.None };
    }

    public void Aim() => Calls.Add("aim");
    public void Hold() => Calls.Add("hold");
    public void Attack() => Calls.Add("attack");
    public void Attack(HitEntity target) => Calls.Add("attack " + target.Name);
    public void Attack(Vector3 direction) => Calls.Add("attack direction");
    public void CheckReloadOnWakeUp() => Calls.Add("reload");
    public void ShowWeapon() => Calls.Add("show");
    public void HideWeapon() => Calls.Add("hide");
    public void UpdatePlayerStats() => Calls.Add("stats");
}
