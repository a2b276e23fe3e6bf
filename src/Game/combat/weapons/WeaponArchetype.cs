namespace Game.Weapons;

/// <summary>The three families of hand weapons.</summary>
public enum WeaponArchetype
{
    Ranged = 0,
    Grenade = 1,
    Melee = 2,
}
