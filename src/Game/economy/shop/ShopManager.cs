using Engine;
using Game.GlobalComponent;
using Game.Items;
using Game.Managers;

namespace Game.Shop;

/// <summary>
/// The shop: what the player owns and how many of each item, one map for items bought with money and one for
/// items bought with gems. A key means the item is owned; for consumables the value is the stock.
/// </summary>
/// <remarks>
/// The maps are stored as four parallel arrays and saved after every change. The shop screens, the info panels,
/// the daily bonuses are not here yet. Main thread only.
/// </remarks>
public sealed partial class ShopManager : Component
{
    /// <summary>Store keys of the two maps' parallel arrays.</summary>
    public const string BoughtKeys = "BoughtItemsKeys", BoughtValues = "BoughtItemsValues",
        GemsBoughtKeys = "GemsBoughtItemsKeys", GemsBoughtValues = "GemsBoughtItemsValues";

    /// <summary>The shop's pictures.</summary>
    public ShopIcons ShopIcons = new();

    private readonly Dictionary<int, int> boughtItemsCoins = new();
    private readonly Dictionary<int, int> boughtItemsGems = new();
    [NotCopied] private bool loaded;
    [NotCopied] private bool inited;

    /// <summary>The scene's shop, or null.</summary>
    public static ShopManager? Instance => SceneSingleton<ShopManager>.FindOrStored;

    /// <summary>Whether a shop is registered (no search).</summary>
    public static bool HasInstance => SceneSingleton<ShopManager>.Current != null;

    /// <summary>Whether the shop screen shows: its category column is active (never while the scene has no screen).</summary>
    public static bool IsOpen => SceneSingleton<ShopManager>.Current is { Links.Categories.ActiveInHierarchy: true };

    /// <inheritdoc />
    protected override void Awake() => SceneSingleton<ShopManager>.Store(this);

    /// <summary>The set-up runs once every object of the scene is awake, so the stored loadout finds the hero in the player registry.</summary>
    protected override void Start() => Init();

    /// <summary>
    /// The set-up, once: the item registry, then the stuff manager with the stored loadout, then the abilities,
    /// then the maps, then the daily sales, then the screen's entry table. A scene without a registry keeps its own loadout
    /// and abilities start-up. The info panels and the daily bonuses take their places in this order when they land.
    /// </summary>
    public void Init()
    {
        if (inited)
            return;
        SceneSingleton<ShopManager>.Store(this);
        if (ItemsManager.Instance is { } registry)
        {
            registry.Init();
            PlayerAbilityManager.ItemRegistry = registry.GetItem;
            StuffManager.Instance?.Init();
            PlayerAbilityManager.LoadAbilities();
            PlayerAbilityManager.EnableEbilities();
        }
        Load();
        // The draw needs the bought maps: what the player owns is never put on sale.
        SalesManager.Instance?.Init();
        inited = true;
        FillShopStuffDictionary();
    }

    /// <summary>Forgets what was bought: the key arrays go, so the next load finds nothing (the value arrays are ignored).</summary>
    public static void ClearBI(bool coinsOnly)
    {
        BaseProfile.ClearArray<int>(BoughtKeys);
        if (!coinsOnly)
            BaseProfile.ClearArray<int>(GemsBoughtKeys);
    }

    /// <summary>Reads both maps from the store again.</summary>
    public void LoadBI() => Load();

    /// <summary>Stores both maps.</summary>
    public void SaveBI() => Save();

    /// <summary>True when the item is owned: its ID is a key of the map of its currency.</summary>
    public bool BoughtAlredy(GameItem? gameItem)
    {
        if (gameItem == null)
            return false;
        EnsureLoaded();
        return Map(gameItem.ShopVariables.gemPrice).ContainsKey(gameItem.ID);
    }

    /// <summary>True when the registered item with <paramref name="gameItemID"/> is owned; an ID the registry does not hold is not.</summary>
    public bool BoughtAlredy(int gameItemID) => ItemsManager.Instance?.GetItem(gameItemID) is { } item && BoughtAlredy(item);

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

    /// <summary>Removes the item from the chosen map and saves both maps.</summary>
    public void DeleteFromBI(int id, bool fromGems)
    {
        EnsureLoaded();
        if (Map(fromGems).Remove(id))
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
