namespace Game.Shop;

/// <summary>What the player has equipped: the item in each weapon slot, stored as one value.</summary>
/// <remarks>So far the weapon slots; the skin and super-power slots come with the shop's equipment.</remarks>
public sealed class Loadout
{
    /// <summary>The prefix of a weapon slot's key.</summary>
    public const string WeaponsKeyPrefix = "WeaponSlot";

    /// <summary>Weapon slot key to the item ID in that slot; an absent key and 0 both mean an empty slot.</summary>
    public Dictionary<string, int> Weapons = new();

    /// <summary>The key of weapon slot <paramref name="slotIndex"/>: "WeaponSlot" and the index.</summary>
    public static string KeyFromWeaponSlot(int slotIndex) => WeaponsKeyPrefix + slotIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
