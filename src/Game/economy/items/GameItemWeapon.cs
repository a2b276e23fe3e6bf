using Game.Weapons;

namespace Game.Items;

/// <summary>A weapon the shop sells: the weapon's template and its name in the weapon list.</summary>
public class GameItemWeapon : GameItem
{
    /// <summary>The weapon's template.</summary>
    public Weapon? Weapon;

    /// <summary>The weapon's identifier.</summary>
    public WeaponNameList WeaponNameInList = WeaponNameList.None;
}
