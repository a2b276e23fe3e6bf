using Engine;
using Engine.Rendering;
using Game.GlobalComponent;
using Game.Items;

namespace Game.Shop;

/// <summary>
/// The daily sales: once a calendar day a few items the player does not own get 10, 20 or 30 percent off; the
/// draw is stored with its day, so the same sales hold until a later day's scene start.
/// </summary>
/// <remarks>
/// The draw happens in <see cref="Init"/>, which the shop runs at its set-up; sales never change during play.
/// A clock set back keeps the stored sales. Main thread only.
/// </remarks>
public sealed class SalesManager : Component
{
    /// <summary>Store key of the day of the last draw (its local midnight as a file time).</summary>
    public const string lastSalesUpdateKey = "SalesUpdateTime";

    /// <summary>Store key of the drawn sales, item ID to percent.</summary>
    public const string currentSalesKey = "CurrentSales";

    private static Dictionary<int, int> currentSales = new();

    static SalesManager() => Runtime.RegisterStaticReset(static () => currentSales = new Dictionary<int, int>());

    /// <summary>Log the day's sales.</summary>
    public bool DebugLog;

    /// <summary>The sale badges: for 10, 20 and 30 percent.</summary>
    public Sprite?[] SalesSprites = [];

    /// <summary>How many items go on sale a day.</summary>
    public int SalesCount = 2;

    /// <summary>The percents a sale can have.</summary>
    public int[] SalesValues = [10, 20, 30];

    [NotCopied] private long lastSalesUpdateTime;
    [NotCopied] private bool inited;

    /// <summary>The registered manager; else the scene's, found and registered.</summary>
    public static SalesManager? Instance => SceneSingleton<SalesManager>.FindOrStored;

    /// <summary>Today's sales, item ID to percent.</summary>
    public static IReadOnlyDictionary<int, int> CurrentSales => currentSales;

    /// <inheritdoc />
    protected override void Awake() => SceneSingleton<SalesManager>.Store(this);

    /// <inheritdoc />
    protected override void OnDestroy() => SceneSingleton<SalesManager>.Release(this);

    /// <summary>The set-up, once: today's draw or the stored one, and the shop's prices follow it from now on.</summary>
    public void Init()
    {
        if (inited)
            return;
        SceneSingleton<SalesManager>.Store(this);
        lastSalesUpdateTime = BaseProfile.ResolveValue(lastSalesUpdateKey, 0L);
        // The first day is marked at once; the field stays 0 so that it is still drawn below.
        if (lastSalesUpdateTime == 0)
            BaseProfile.StoreValue(TimeManager.TodayStart, lastSalesUpdateKey);
        UpdateSales();
        ShopPrices.SalePercentOf = static id => (int)GetSale(id);
        inited = true;
    }

    /// <summary>On a later day than the last draw, draws and stores new sales; on the same day (or a clock set back) reads the stored ones.</summary>
    public void UpdateSales()
    {
        if (TimeManager.AnotherDay(lastSalesUpdateTime))
        {
            currentSales = Draw();
            BaseProfile.StoreValue(currentSales, currentSalesKey);
            lastSalesUpdateTime = TimeManager.TodayStart;
            BaseProfile.StoreValue(lastSalesUpdateTime, lastSalesUpdateKey);
        }
        else
        {
            currentSales = BaseProfile.HasKey(currentSalesKey)
                ? BaseProfile.ResolveValueWitoutDefault<Dictionary<int, int>?>(currentSalesKey) ?? new Dictionary<int, int>()
                : new Dictionary<int, int>();
        }
        if (!DebugLog || ItemsManager.Instance is not { } registry)
            return;
        foreach (var (id, percent) in currentSales)
            Log.Info(percent + " sale for item " + (registry.GetItem(id)?.ShopVariables.Name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)), this);
    }

    /// <summary>The sale percent of the item, 0 when it is not on sale.</summary>
    public static float GetSale(int itemID) => currentSales.TryGetValue(itemID, out int percent) ? percent : 0;

    /// <summary>The sale percent of the item (0 when none), with the badge of 10, 20 or 30 percent (none for any other).</summary>
    public int GetSale(int itemID, out Sprite? sprite)
    {
        int percent = (int)GetSale(itemID);
        int badge = percent switch
        {
            10 => 0,
            20 => 1,
            30 => 2,
            _ => -1,
        };
        sprite = badge >= 0 && badge < SalesSprites.Length ? SalesSprites[badge] : null;
        return percent;
    }

    /// <summary>
    /// Up to <see cref="SalesCount"/> items, each drawn once from those that may go on sale (never the registry's
    /// first); fewer when fewer qualify.
    /// </summary>
    private Dictionary<int, int> Draw()
    {
        var sales = new Dictionary<int, int>();
        if (ItemsManager.Instance is not { } registry || SalesValues.Length == 0 || SalesCount <= 0)
            return sales;
        var shop = ShopManager.Instance;
        var eligible = new List<GameItem>();
        int position = 0;
        foreach (var item in registry.GameItems.Values)
        {
            if (position++ == 0)
                continue;
            var offer = item.ShopVariables;
            if (offer.isDivision || offer.HideInShop || offer.price <= 0 || (shop != null && shop.BoughtAlredy(item)))
                continue;
            eligible.Add(item);
        }
        var random = GameObject.Scene.Random;
        while (sales.Count < SalesCount && eligible.Count > 0)
        {
            int pick = random.Range(0, eligible.Count);
            sales[eligible[pick].ID] = SalesValues[random.Range(0, SalesValues.Length)];
            eligible[pick] = eligible[^1];
            eligible.RemoveAt(eligible.Count - 1);
        }
        return sales;
    }
}
