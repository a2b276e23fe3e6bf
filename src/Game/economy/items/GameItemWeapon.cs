using Engine;
using Game.Weapons;

namespace Game.Items;

/// <summary>A weapon the shop sells: the weapon's template and its name in the weapon list.</summary>
public class GameItemWeapon : GameItem
{
    /// <summary>An item of this kind is treated as one unless the scene says otherwise.</summary>
    public GameItemWeapon() => Type = ItemsTypes.Weapon;

    /// <summary>The most damage the shop's comparison bars show.</summary>
    public const float DamageLimit = 300f;

    /// <summary>The weapon's template.</summary>
    public Weapon? Weapon;

    /// <summary>The weapon's identifier.</summary>
    public WeaponNameList WeaponNameInList = WeaponNameList.None;

    static GameItemWeapon() => Runtime.RegisterStaticReset(static () => (maxDamage, minAttackDelay) = (0f, 0f));

    /// <summary>The largest damage of the scene's weapon items, at most <see cref="DamageLimit"/>; it only grows.</summary>
    public static float maxDamage { get; private set; }

    /// <summary>The shortest attack delay of the scene's weapon items; it only shrinks.</summary>
    public static float minAttackDelay { get; private set; }

    /// <summary>Widens the comparison maxima to this weapon.</summary>
    public override void Init()
    {
        if (Weapon == null)
            return;
        maxDamage = Math.Min(Math.Max(maxDamage, Weapon.Damage), DamageLimit);
        if (minAttackDelay == 0f || Weapon.AttackDelay < minAttackDelay)
            minAttackDelay = Weapon.AttackDelay;
    }

    /// <summary>True for the one parameter that is this item's weapon.</summary>
    public override bool SameParametrWithOther(object?[] parametrs) => Weapon != null && ReferenceEquals(Single(parametrs), Weapon);
}
