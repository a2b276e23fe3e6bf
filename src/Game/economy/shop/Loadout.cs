using System.Globalization;
using Game.Items;

namespace Game.Shop;

/// <summary>What the player has equipped: the item in each weapon slot, skin slot and super-power slot, stored as one value.</summary>
public sealed class Loadout
{
    /// <summary>The prefix of a weapon slot's key.</summary>
    public const string WeaponsKeyPrefix = "WeaponSlot";

    /// <summary>The number base of a weapon slot key's index.</summary>
    public const int fromBase = 10;

    /// <summary>The number of active and of passive super-power slots.</summary>
    public const int ActiveSlotCount = 3, PassiveSlotCount = 5;

    // The stored keys, in the map's order; three do not repeat the slot's name.
    private static readonly (SkinSlot Slot, string Key)[] SkinKeys =
    [
        (SkinSlot.Head, "HeadID"), (SkinSlot.Face, "FaceID"), (SkinSlot.Body, "BodyID"), (SkinSlot.Arms, "ArmsID"),
        (SkinSlot.Forearms, "ForearmsID"), (SkinSlot.Hands, "HandsID"), (SkinSlot.Thighs, "UpperLegsID"),
        (SkinSlot.Shins, "LowerLegsID"), (SkinSlot.Foots, "FootsID"), (SkinSlot.Hat, "HatID"), (SkinSlot.Glass, "GlassID"),
        (SkinSlot.Mask, "MaskID"), (SkinSlot.LeftBracelet, "LeftBraceletID"), (SkinSlot.RightBracelet, "RightBraceletID"),
        (SkinSlot.LeftHuckle, "LeftHuckleID"), (SkinSlot.RightHuckle, "RightHuckleID"), (SkinSlot.LeftPalm, "LeftPalmID"),
        (SkinSlot.RightPalm, "RightPalmID"), (SkinSlot.LeftToe, "LeftToeID"), (SkinSlot.RightToe, "RightToeID"),
        (SkinSlot.ExternalBody, "ExternalBodyID"), (SkinSlot.ExternalForearms, "ExternalForearmsID"),
        (SkinSlot.ExternalFoots, "ExternalFootsID"),
    ];

    /// <summary>Weapon slot key to the item ID in that slot; an absent key and 0 both mean an empty slot.</summary>
    public Dictionary<string, int> Weapons = new();

    /// <summary>Skin slot key to the item ID worn there, 0 for an empty slot; all 23 keys from the start.</summary>
    public Dictionary<string, int> Skin = NewSkin();

    /// <summary>The item IDs of the abilities in the three active super-power slots, 0 for an empty slot.</summary>
    public int[] ActiveSuperpowers = new int[ActiveSlotCount];

    /// <summary>The item IDs of the abilities in the five passive super-power slots, 0 for an empty slot.</summary>
    public int[] PasiveSuperpowers = new int[PassiveSlotCount];

    /// <summary>The key of weapon slot <paramref name="slotIndex"/>: "WeaponSlot" and the index.</summary>
    public static string KeyFromWeaponSlot(int slotIndex) => WeaponsKeyPrefix + slotIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every item ID of the loadout, a new list: the skin values first, then the weapon values, each in its map's order.</summary>
    public List<int> AllValues
    {
        get
        {
            var all = new List<int>(Skin.Count + Weapons.Count);
            all.AddRange(Skin.Values);
            all.AddRange(Weapons.Values);
            return all;
        }
    }

    /// <summary>The slot index of a weapon slot key (its decimal digits after the prefix), -1 for a key of another form.</summary>
    public static int WeaponSlotFromKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!key.StartsWith(WeaponsKeyPrefix, StringComparison.Ordinal))
            return -1;
        return int.TryParse(key.AsSpan(WeaponsKeyPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int i) ? i : -1;
    }

    /// <summary>The stored key of <paramref name="slot"/>.</summary>
    public static string KeyFromSkinSlot(SkinSlot slot)
    {
        foreach (var (s, key) in SkinKeys)
            if (s == slot)
                return key;
        throw new ArgumentOutOfRangeException(nameof(slot), slot, "not a skin slot");
    }

    /// <summary>The slot of a stored key; false for a key that names no slot.</summary>
    public static bool SkinSlotFromKey(string key, out SkinSlot slot)
    {
        foreach (var (s, k) in SkinKeys)
        {
            if (k == key)
            {
                slot = s;
                return true;
            }
        }
        slot = default;
        return false;
    }

    /// <summary>The ID worn in <paramref name="slot"/>, 0 when empty.</summary>
    public int IdIn(SkinSlot slot) => Skin.TryGetValue(KeyFromSkinSlot(slot), out int id) ? id : 0;

    /// <summary>
    /// Fills what a stored value lacked or held wrongly: a missing map or skin key, super-power arrays of another
    /// length (cut or padded with empty slots). A loadout of an older save keeps what it had.
    /// </summary>
    /// <returns>Whether anything had to be filled.</returns>
    public bool Repair()
    {
        bool repaired = false;
        if (Weapons == null)
        {
            Weapons = new Dictionary<string, int>();
            repaired = true;
        }
        if (Skin == null)
        {
            Skin = NewSkin();
            repaired = true;
        }
        foreach (var (_, key) in SkinKeys)
            repaired |= Skin.TryAdd(key, 0);
        repaired |= Resize(ref ActiveSuperpowers, ActiveSlotCount);
        repaired |= Resize(ref PasiveSuperpowers, PassiveSlotCount);
        return repaired;
    }

    private static bool Resize(ref int[] slots, int length)
    {
        if (slots != null && slots.Length == length)
            return false;
        var fitted = new int[length];
        if (slots != null)
            Array.Copy(slots, fitted, Math.Min(slots.Length, length));
        slots = fitted;
        return true;
    }

    private static Dictionary<string, int> NewSkin()
    {
        var skin = new Dictionary<string, int>(SkinKeys.Length);
        foreach (var (_, key) in SkinKeys)
            skin[key] = 0;
        return skin;
    }
}
