using Engine;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Managers;

/// <summary>
/// The player's counters (money, gems, experience, level and the rest), each clamped to its bounds, with
/// listeners told of every change. The counters are read and written through static properties that go to the
/// live instance.
/// </summary>
/// <remarks>
/// So far what the HUD and the core services use: the values, their bounds, the change listeners and the reset.
/// The VIP bonus, the save thresholds and the stored form come with the economy. Main thread only.
/// </remarks>
public sealed class PlayerInfoManager : Component, IPlayerCounters
{
    private const int UniversalMaxValue = 1000000;
    private const int MoneyMaxValue = 2147000000;
    private const int VipLvLmaxValue = 10;
    private const int LevelMaxValue = 50;

    private static PlayerInfoManager? instance;

    private readonly int[] values = new int[Count];
    private readonly Action<int>?[] listeners = new Action<int>?[Count];

    private const int Count = (int)PlayerInfoType.TotalTimeInGame + 1;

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

    /// <summary>Experience toward the next level.</summary>
    public static int Experience { get => Get(PlayerInfoType.Experience); set => Set(PlayerInfoType.Experience, value); }

    /// <summary>Upgrade points not yet spent.</summary>
    public static int UpgradePoints { get => Get(PlayerInfoType.UpgradePoints); set => Set(PlayerInfoType.UpgradePoints, value); }

    /// <summary>The player's level.</summary>
    public static int Level => Get(PlayerInfoType.LvL);

    /// <summary>The VIP level.</summary>
    public static int VipLevel => Get(PlayerInfoType.VipLvL);

    int IPlayerCounters.Money { get => Money; set => Money = value; }

    int IPlayerCounters.Experience { get => Experience; set => Experience = value; }

    int IPlayerCounters.UpgradePoints { get => UpgradePoints; set => UpgradePoints = value; }

    int IPlayerCounters.Level => Level;

    /// <summary>The current value of <paramref name="type"/>.</summary>
    public int GetInfoValue(PlayerInfoType type) => values[(int)type];

    /// <summary>Sets <paramref name="type"/> to <paramref name="value"/> within its bounds and tells its listeners.</summary>
    public void SetInfoValue(PlayerInfoType type, int value)
    {
        int clamped = System.Math.Clamp(value, MinOf(type), MaxOf(type));
        values[(int)type] = clamped;
        Callbacks.Raise(listeners[(int)type], clamped, this);
    }

    /// <summary>Adds <paramref name="callback"/> to the listeners of <paramref name="type"/>; there is no removal.</summary>
    public void AddOnValueChangedEvent(PlayerInfoType type, Action<int> callback) => listeners[(int)type] += callback;

    /// <summary>Clears every counter but the lifetime totals; the gems become the lifetime gems received.</summary>
    public static void ClearPlayerInfo()
    {
        if (Instance is not { } m)
            return;
        for (int i = 0; i < (int)PlayerInfoType.AllReceivedGems; i++)
            m.SetInfoValue((PlayerInfoType)i, StartOf((PlayerInfoType)i));
        m.SetInfoValue(PlayerInfoType.Gems, m.GetInfoValue(PlayerInfoType.AllReceivedGems));
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        for (int i = 0; i < Count; i++)
            values[i] = StartOf((PlayerInfoType)i);
        PlayerCounters.Source = static () => Instance;
    }

    /// <inheritdoc />
    /// <remarks>The default hero's clip goes back into the stored reserve, so closing the game loses no rounds.</remarks>
    protected override void OnApplicationQuit() => PlayerManager.Instance?.DefaultWeaponController?.Deinitialization();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private static int Get(PlayerInfoType type) => Instance?.GetInfoValue(type) ?? StartOf(type);

    private static void Set(PlayerInfoType type, int value) => Instance?.SetInfoValue(type, value);

    private static int StartOf(PlayerInfoType type) => type == PlayerInfoType.LvL ? 1 : 0;

    private static int MinOf(PlayerInfoType type) => type switch
    {
        PlayerInfoType.LvL => 1,
        PlayerInfoType.TotalSpentMoney => -UniversalMaxValue,
        _ => 0,
    };

    private static int MaxOf(PlayerInfoType type) => type switch
    {
        PlayerInfoType.Money => MoneyMaxValue,
        PlayerInfoType.LvL => LevelMaxValue,
        PlayerInfoType.VipLvL => VipLvLmaxValue,
        _ => UniversalMaxValue,
    };
}
