namespace Game.Weapons;

/// <summary>Kinds of weapon slots; <see cref="None"/> is the fists slot.</summary>
public enum WeaponSlotTypes
{
    None = -1,
    Melee = 0,
    Additional = 1,
    Main = 2,
    Heavy = 3,
    Universal = 4,
}
