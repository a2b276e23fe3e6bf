using Engine;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Managers;

public sealed partial class PlayerInfoManager
{
    /// <inheritdoc />
    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Enabled = false;
            Destroy(GameObject);
            return;
        }
        instance = this;
        unloaded = OnSceneUnloaded;
        SceneManager.SceneUnloaded += unloaded;
        InitInfoDictionary();
        // The lifetime totals count every change from here on, whichever scene runs.
        AddOnValueChangedEvent(PlayerInfoType.Gems, CountReceivedGems);
        AddOnValueChangedEvent(PlayerInfoType.Money, CountReceivedMoney);
        if (Transform.Parent == null)
            DontDestroyOnLoad(GameObject);
        PlayerCounters.Source = static () => Instance;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this))
            return;
        instance = null;
        if (unloaded != null)
            SceneManager.SceneUnloaded -= unloaded;
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            SaveAllInfoValues();
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit()
    {
        if (PlayerManager.Instance is { DefaultWeaponController: { } weapons })
            weapons.Deinitialization();
        SaveAllInfoValues();
    }

    // The displays of the scene that went remove themselves; what a destroyed owner left behind goes here. The
    // manager's own totals stay.
    private void OnSceneUnloaded(Scene scene)
    {
        foreach (var listeners in infoEvents)
            listeners?.RemoveAll(static l => l.Target is EngineObject owner && owner == null);
        SaveAllInfoValues();
    }

    private void CountReceivedGems(int newValue)
    {
        int change = Item(PlayerInfoType.Gems).lastValueChange;
        if (change > 0)
            ChangeInfoValue(PlayerInfoType.AllReceivedGems, change, false);
    }

    private void CountReceivedMoney(int newValue)
    {
        // The requested change counts, so a reward the maximum cuts off still counts in full.
        int change = Item(PlayerInfoType.Money).lastValueChange;
        if (change >= 0)
            ChangeInfoValue(PlayerInfoType.TotalReceivedMoney, change, false);
    }

    // The change step: the threshold save, then the listeners in order of registration.
    private void OnChanged(PlayerInfoType type)
    {
        var item = Item(type);
        if (item.AvaibleToSave)
        {
            Store(type);
            item.OnValueSave();
        }
        if (infoEvents[(int)type] is not { Count: > 0 } listeners)
            return;
        int value = item.currentValue;
        // A listener may add or remove listeners; those added now wait for the next change.
        int count = listeners.Count;
        for (int i = 0; i < count && i < listeners.Count; i++)
            Callbacks.Raise(listeners[i], value, static (h, v) => h(v), this);
    }

    private void SetAndStore(PlayerInfoType type, int value)
    {
        SetInfoValue(type, value);
        Store(type);
        Item(type).OnValueSave();
    }

    private void Store(PlayerInfoType type) => BaseProfile.StoreValue(Item(type).currentValue, Keys[(int)type]);

    private InfoItem Item(PlayerInfoType type) => InfoItems.TryGetValue(type, out var item)
        ? item
        : throw new ArgumentOutOfRangeException(nameof(type), type, "not a counter");

    private static int ReadStored(string key, int initial)
    {
        try
        {
            return BaseProfile.ResolveValue(key, initial);
        }
        catch (InvalidCastException e)
        {
            // A record where a number belongs: the initial value is used and the stored text left for a look.
            Log.Error($"PlayerInfoManager: {BaseProfile.SerializationPrefix + key} does not hold a whole number ({e.Message}); {initial} is used");
            return initial;
        }
    }

    private static bool IsKept(PlayerInfoType type)
    {
        foreach (var kept in NotClearedInfo)
            if (kept == type)
                return true;
        return false;
    }

    private static int Get(PlayerInfoType type)
    {
        if (Instance is { } live)
            return live.GetInfoValue(type);
        return ItemDefaultValues.TryGetValue(type, out var t) ? t.currentValue : 0;
    }

    private static void Set(PlayerInfoType type, int value) => Instance?.SetInfoValue(type, value);

    private static string[] MakeKeys()
    {
        var keys = new string[Count];
        for (int i = 0; i < Count; i++)
            keys[i] = ((PlayerInfoType)i).ToString() + SavedInfoSubstring;
        return keys;
    }
}
