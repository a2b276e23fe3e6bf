using Engine;
using Game.GlobalComponent;

namespace Game.Managers;

/// <summary>
/// The player's ten counters (money, gems, experience, level, VIP level, upgrade points and four lifetime totals),
/// each clamped to its bounds, with the VIP bonus where a change asks for it and listeners told of every change.
/// The counters are read and written through static properties that go to the live instance.
/// </summary>
/// <remarks>
/// One instance lives for the whole run: the first made keeps itself across scene loads, a later copy destroys
/// itself. Each counter is stored under its name + "PlayerInfo": at once when it has risen by its threshold since
/// the last such save, and all of them at the full saves (pause, quit, the pause panel, a scene's unload). The
/// lifetime totals of gems and money received follow the changes from the manager's creation on. Main thread only.
/// </remarks>
public sealed partial class PlayerInfoManager : Component, IPlayerCounters
{
    /// <summary>The upper bound of most counters.</summary>
    public const int UniversalMaxValue = 1000000;

    /// <summary>The upper bound of money.</summary>
    public const int MoneyMaxValue = 2147000000;

    /// <summary>The top VIP level.</summary>
    public const int VipLvLmaxValue = 10;

    /// <summary>The top level.</summary>
    public const int LevelMaxValue = 50;

    /// <summary>Money bonus in percent per VIP level.</summary>
    public const int MoneyVipMultipler = 10;

    /// <summary>Experience bonus in percent per VIP level.</summary>
    public const int ExpVipMultipler = 20;

    /// <summary>After the counter's name in its stored key.</summary>
    public const string SavedInfoSubstring = "PlayerInfo";

    private const int Count = (int)PlayerInfoType.TotalTimeInGame + 1;

    private static readonly string[] Keys = MakeKeys();

    private static PlayerInfoManager? instance;

    /// <summary>The templates of the counters that differ from the default item.</summary>
    public static readonly IReadOnlyDictionary<PlayerInfoType, InfoItem> ItemDefaultValues = new Dictionary<PlayerInfoType, InfoItem>
    {
        [PlayerInfoType.Money] = new(0, 0, MoneyMaxValue, MoneyVipMultipler, 1000),
        [PlayerInfoType.Experience] = new(0, 0, UniversalMaxValue, ExpVipMultipler, 1000),
        [PlayerInfoType.LvL] = new(1, 1, LevelMaxValue, 1f, 1),
        [PlayerInfoType.VipLvL] = new(0, 0, VipLvLmaxValue, 1f, 1),
        [PlayerInfoType.TotalSpentMoney] = new(0, -UniversalMaxValue, UniversalMaxValue, 0f, 1000),
    };

    /// <summary>The counters a progress reset keeps, in this order.</summary>
    public static readonly IReadOnlyList<PlayerInfoType> NotClearedInfo =
        [PlayerInfoType.AllReceivedGems, PlayerInfoType.TotalReceivedMoney, PlayerInfoType.TotalSpentMoney, PlayerInfoType.TotalTimeInGame];

    /// <summary>The live counters.</summary>
    public readonly Dictionary<PlayerInfoType, InfoItem> InfoItems = new();

    // Per counter, its listeners in order of registration.
    private readonly List<OnInfoValueChanged>?[] infoEvents = new List<OnInfoValueChanged>?[Count];
    private Action<Scene>? unloaded;

    static PlayerInfoManager()
    {
        Runtime.RegisterStaticReset(static () => instance = null);
    }

    /// <summary>The live counters, or null before they exist.</summary>
    public static PlayerInfoManager? Instance => instance != null ? instance : null;

    /// <summary>Money.</summary>
    public static int Money { get => Get(PlayerInfoType.Money); set => Set(PlayerInfoType.Money, value); }

    /// <summary>Gems.</summary>
    public static int Gems { get => Get(PlayerInfoType.Gems); set => Set(PlayerInfoType.Gems, value); }

    /// <summary>Lifetime gems received.</summary>
    public static int AllRecievedGems { get => Get(PlayerInfoType.AllReceivedGems); set => Set(PlayerInfoType.AllReceivedGems, value); }

    /// <summary>Experience toward the next level.</summary>
    public static int Experience { get => Get(PlayerInfoType.Experience); set => Set(PlayerInfoType.Experience, value); }

    /// <summary>The player's level.</summary>
    public static int Level { get => Get(PlayerInfoType.LvL); set => Set(PlayerInfoType.LvL, value); }

    /// <summary>The VIP level.</summary>
    public static int VipLevel { get => Get(PlayerInfoType.VipLvL); set => Set(PlayerInfoType.VipLvL, value); }

    /// <summary>Upgrade points not yet spent.</summary>
    public static int UpgradePoints { get => Get(PlayerInfoType.UpgradePoints); set => Set(PlayerInfoType.UpgradePoints, value); }

    /// <summary>Lifetime money received.</summary>
    public static int TotalReceivedMoney { get => Get(PlayerInfoType.TotalReceivedMoney); set => Set(PlayerInfoType.TotalReceivedMoney, value); }

    /// <summary>Lifetime money spent, a signed running sum.</summary>
    public static int TotalSpentMoney { get => Get(PlayerInfoType.TotalSpentMoney); set => Set(PlayerInfoType.TotalSpentMoney, value); }

    /// <summary>Total time in game; nothing advances it.</summary>
    public static int TotalTimeInGame { get => Get(PlayerInfoType.TotalTimeInGame); set => Set(PlayerInfoType.TotalTimeInGame, value); }

    // Core services' writes (the save conversion) are stored at once: a value below its threshold would else be lost.
    int IPlayerCounters.Money { get => Money; set => SetAndStore(PlayerInfoType.Money, value); }

    int IPlayerCounters.Experience { get => Experience; set => SetAndStore(PlayerInfoType.Experience, value); }

    int IPlayerCounters.UpgradePoints { get => UpgradePoints; set => SetAndStore(PlayerInfoType.UpgradePoints, value); }

    int IPlayerCounters.Level => Level;

    /// <summary>The save-store key of <paramref name="type"/>: its name + "PlayerInfo".</summary>
    public static string KeyOf(PlayerInfoType type) => Keys[(int)type];

    /// <summary>The current value of <paramref name="type"/>.</summary>
    public int GetInfoValue(PlayerInfoType type) => Item(type).currentValue;

    /// <summary>Sets <paramref name="type"/> to <paramref name="value"/> within its bounds (no VIP bonus), then saves by the threshold and tells the listeners.</summary>
    public void SetInfoValue(PlayerInfoType type, int value)
    {
        Item(type).Value = value;
        OnChanged(type);
    }

    /// <summary>Changes <paramref name="type"/> by <paramref name="amount"/>, with the VIP bonus when asked, then saves by the threshold and tells the listeners.</summary>
    public void ChangeInfoValue(PlayerInfoType type, int amount, bool useVipMultipler)
    {
        Item(type).ChangeCurrentValue(amount, useVipMultipler);
        OnChanged(type);
    }

    /// <summary>The upper bound of <paramref name="type"/>.</summary>
    public int GetMaxValue(PlayerInfoType type) => Item(type).maxValue;

    /// <summary>The bonus in percent a change of <paramref name="type"/> with the VIP bonus adds at the current VIP level.</summary>
    public float GetVipMult(PlayerInfoType type) => Item(type).vipMultipler * VipLevel;

    /// <summary>Adds a listener to <paramref name="type"/>; one added twice is called twice.</summary>
    public void AddOnValueChangedEvent(PlayerInfoType type, OnInfoValueChanged callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        (infoEvents[(int)type] ??= new List<OnInfoValueChanged>()).Add(callback);
    }

    /// <summary>Removes one registration of <paramref name="callback"/> from <paramref name="type"/>, if it has one.</summary>
    public void RemoveOnValueChangedEvent(PlayerInfoType type, OnInfoValueChanged callback) => infoEvents[(int)type]?.Remove(callback);

    /// <summary>Adds <paramref name="money"/> to the lifetime money spent (the shop passes the negative price).</summary>
    public void AddSpendMoney(int money) => SetInfoValue(PlayerInfoType.TotalSpentMoney, Saturate((long)TotalSpentMoney + money));

    /// <summary>The full save: every counter stored under its key, the marks left where they are. Only the live instance saves.</summary>
    public void SaveAllInfoValues()
    {
        if (!ReferenceEquals(instance, this))
            return;
        for (int i = 0; i < Count; i++)
            Store((PlayerInfoType)i);
    }

    /// <summary>The pause panel opened: the full save.</summary>
    public void OnPausePanelOpen() => SaveAllInfoValues();

    /// <summary>
    /// The progress reset of the counters: every stored counter but the lifetime totals is deleted, the gems become the
    /// lifetime gems received, and the live counters are read again.
    /// </summary>
    public static void ClearPlayerInfo()
    {
        // The kept totals are stored first: a spent total that only ever falls is otherwise never stored.
        if (Instance is { } live)
            foreach (var kept in NotClearedInfo)
                live.Store(kept);
        for (int i = 0; i < Count; i++)
            if (!IsKept((PlayerInfoType)i))
                BaseProfile.ClearValue(Keys[i]);
        string received = KeyOf(PlayerInfoType.AllReceivedGems);
        int gems = BaseProfile.HasKey(received) ? ReadStored(received, 0) : 0;
        BaseProfile.StoreValue(gems, KeyOf(PlayerInfoType.Gems));
        Instance?.InitInfoDictionary();
    }

    /// <summary>Reads every counter from the store, the template's initial value where nothing readable is stored; nobody is told.</summary>
    public void InitInfoDictionary()
    {
        for (int i = 0; i < Count; i++)
        {
            var type = (PlayerInfoType)i;
            var template = ItemDefaultValues.TryGetValue(type, out var t) ? t : new InfoItem();
            var item = new InfoItem(template);
            InfoItems[type] = item;
            int stored = ReadStored(Keys[i], template.currentValue);
            // Clamped like any change; the mark stays at the initial value.
            item.ChangeCurrentValue(Saturate((long)stored - item.currentValue), false);
        }
    }
}
