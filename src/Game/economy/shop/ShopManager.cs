using Engine;
using Game.GlobalComponent;
using Game.Items;

namespace Game.Shop;

/// <summary>
/// The shop: what the player owns and how many of each item, one map for items bought with money and one for
/// items bought with gems. A key means the item is owned; for consumables the value is the stock.
/// </summary>
/// <remarks>
/// So far the bought-item maps and the icons; prices, buying and equipping come with the shop. The maps are
/// stored as parallel arrays and read again on first use. Main thread only.
/// </remarks>
public sealed class ShopManager : Component
{
    /// <summary>Store keys of the two maps' parallel arrays.</summary>
    public const string BoughtKeys = "BoughtItemsKeys", BoughtValues = "BoughtItemsValues",
        GemsBoughtKeys = "GemsBoughtItemsKeys", GemsBoughtValues = "GemsBoughtItemsValues";

    /// <summary>The shop's pictures.</summary>
    public ShopIcons ShopIcons = new();

    private readonly Dictionary<int, int> boughtItemsCoins = new();
    private readonly Dictionary<int, int> boughtItemsGems = new();
    [NotCopied] private bool loaded;

    /// <summary>The scene's shop, or null.</summary>
    public static ShopManager? Instance => SceneSingleton<ShopManager>.FindOrStored;

    /// <inheritdoc />
    protected override void Awake()
    {
        SceneSingleton<ShopManager>.Store(this);
        Load();
    }

    /// <summary>True when the item is owned: its ID is a key of the map of its currency.</summary>
    public bool BoughtAlredy(GameItem? gameItem)
    {
        if (gameItem == null)
            return false;
        EnsureLoaded();
        return Map(gameItem.ShopVariables.gemPrice != 0).ContainsKey(gameItem.ID);
    }

    /// <summary>The count of the item in the chosen map, 0 when absent.</summary>
    public int GetBIValue(int id, bool inGems)
    {
        EnsureLoaded();
        return Map(inGems).TryGetValue(id, out int v) ? v : 0;
    }

    /// <summary>Sets the count of the item in the chosen map and saves both maps.</summary>
    public void SetBIValue(int id, int value, bool inGems)
    {
        EnsureLoaded();
        Map(inGems)[id] = value;
        Save();
    }

    private Dictionary<int, int> Map(bool inGems) => inGems ? boughtItemsGems : boughtItemsCoins;

    private void EnsureLoaded()
    {
        if (!loaded)
            Load();
    }

    private void Load()
    {
        loaded = true;
        Read(boughtItemsCoins, BoughtKeys, BoughtValues);
        Read(boughtItemsGems, GemsBoughtKeys, GemsBoughtValues);
    }

    private void Save()
    {
        Write(boughtItemsCoins, BoughtKeys, BoughtValues);
        Write(boughtItemsGems, GemsBoughtKeys, GemsBoughtValues);
    }

    private void Read(Dictionary<int, int> map, string keysKey, string valuesKey)
    {
        map.Clear();
        int[]? keys, values;
        try
        {
            keys = BaseProfile.ResolveArray<int>(keysKey);
            values = BaseProfile.ResolveArray<int>(valuesKey);
        }
        catch (BaseProfile.NullValueStoredExeption e)
        {
            Log.Error("The bought items cannot be read: " + e.Message, this);
            return;
        }
        if (keys is null || values is null)
            return;
        if (keys.Length != values.Length)
            Log.Warning($"The bought items have {keys.Length} keys and {values.Length} values; the extra ones are dropped", this);
        for (int i = 0; i < Math.Min(keys.Length, values.Length); i++)
            map[keys[i]] = values[i];
    }

    private static void Write(Dictionary<int, int> map, string keysKey, string valuesKey)
    {
        var keys = new int[map.Count];
        var values = new int[map.Count];
        int i = 0;
        foreach (var (k, v) in map)
        {
            keys[i] = k;
            values[i++] = v;
        }
        BaseProfile.StoreArray(keys, keysKey);
        BaseProfile.StoreArray(values, valuesKey);
    }
}
