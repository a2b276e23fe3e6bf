namespace Game.Shop;

/// <summary>What the player has equipped: the item in each weapon slot and the ability in each super-power slot, stored as one value.</summary>
/// <remarks>So far the weapon and super-power slots; the skin slots come with the shop's equipment.</remarks>
public sealed class Loadout
{
    /// <summary>The prefix of a weapon slot's key.</summary>
    public const string WeaponsKeyPrefix = "WeaponSlot";

    /// <summary>Weapon slot key to the item ID in that slot; an absent key and 0 both mean an empty slot.</summary>
    public Dictionary<string, int> Weapons = new();

    /// <summary>The item IDs of the abilities in the three active super-power slots, 0 for an empty slot.</summary>
    public int[] ActiveSuperpowers = new int[3];

    /// <summary>The item IDs of the abilities in the five passive super-power slots, 0 for an empty slot.</summary>
    public int[] PasiveSuperpowers = new int[5];

    /// <summary>The key of weapon slot <paramref name="slotIndex"/>: "WeaponSlot" and the index.</summary>
    public static string KeyFromWeaponSlot(int slotIndex) => WeaponsKeyPrefix + slotIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
