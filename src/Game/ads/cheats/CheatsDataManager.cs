using System.Collections;
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Storage;
using Engine.UI;
using Game.GlobalComponent;

namespace Game.Ads;

/// <summary>What a cheat of the cheats panel gives.</summary>
public enum cheatType
{
    getVehicle = 0,
    health = 1,
}

/// <summary>One cheat of the panel: its button, its kind and, for a vehicle, the vehicle's template.</summary>
public sealed class cheatEntity
{
    /// <summary>The cheat's button; its children at the panel's count and ad indexes show the uses left and the ad badge.</summary>
    public Transform? _transform;

    /// <summary>What it gives.</summary>
    public cheatType _type;

    /// <summary>The vehicle a vehicle cheat drops.</summary>
    public GameObject? _object;
}

/// <summary>
/// The city's cheats panel: a health refill or a vehicle for a rewarded video. By default every use asks for a video;
/// in the counted mode each cheat keeps its stored uses, spent one a press, and a video adds three.
/// </summary>
/// <remarks>The counts are integers in the preferences, set to 0 on the very first start only. Main thread only.</remarks>
public sealed class CheatsDataManager : Component
{
    /// <summary>Prefix of the stored counts.</summary>
    public const string CHEAT_COUNT = "QAV_CHEAT_COUNT_";

    /// <summary>Stored once the counts have been set up.</summary>
    public const string OnceKey = CHEAT_COUNT + "once";

    /// <summary>Uses a watched video adds in the counted mode.</summary>
    public const int UsesPerVideo = 3;

    /// <summary>Game seconds from a vehicle cheat to its vehicle.</summary>
    public const float VehicleDelay = 1.5f;

    private static int recentIndex;

    static CheatsDataManager() => Runtime.RegisterStaticReset(static () => recentIndex = 0);

    /// <summary>Every use needs a video; off: uses come from the stored counts.</summary>
    public bool ONLY_GIVE_ONE = true;

    /// <summary>The cheats in button order; the index is the cheat's number.</summary>
    [NotCopied] public cheatEntity[] all_cheats = [];

    /// <summary>The panel.</summary>
    public GameObject? cheats_UI;

    /// <summary>Child indexes of a cheat's button: the uses left and the ad badge.</summary>
    public int countIndex = 1, adIndex = 2;

    /// <summary>The panel's animator ("Enable" and "Disable"), optional.</summary>
    public Animator? anim;

    /// <summary>Carries the cheats out.</summary>
    public CheatManager? cheatManagerScript;

    /// <summary>The reward panel whose "GiveReward" video ends in <see cref="giveRewardAfterVideo"/>.</summary>
    public rewardVideoControllerZ? rewardController;

    /// <summary>The cheat whose video is under way.</summary>
    public static int RecentIndex => recentIndex;

    /// <summary>The stored uses of cheat <paramref name="i"/> (0 when none are stored).</summary>
    public static int getCheatCount(int i) => Preferences.GetInt(Key(i), 0);

    /// <summary>Stores the uses of cheat <paramref name="i"/>.</summary>
    public static void setCheatCount(int i, int value) => Preferences.SetInt(Key(i), value);

    /// <summary>Adds <paramref name="addSub"/> to the stored uses of cheat <paramref name="i"/>.</summary>
    public static void addSubCheatCount(int i, int addSub) => setCheatCount(i, getCheatCount(i) + addSub);

    /// <summary>A cheat's button: a video first, or at once while uses are stored in the counted mode.</summary>
    public void cheatButton(int index)
    {
        if (!Valid(index))
            return;
        recentIndex = index;
        if (ONLY_GIVE_ONE || getCheatCount(index) <= 0)
            rewardController?.activeRewardPanel(index);
        else
            applyCheat(index);
    }

    /// <summary>Gives cheat <paramref name="index"/>, spending a use in the counted mode.</summary>
    public void applyCheat(int index)
    {
        if (!Valid(index))
            return;
        if (!ONLY_GIVE_ONE)
        {
            addSubCheatCount(index, -1);
            cheatRefresh(index);
        }
        var cheat = all_cheats[index];
        switch (cheat._type)
        {
            case cheatType.health:
                cheatManagerScript?.AddHealth();
                break;
            case cheatType.getVehicle when cheat._object != null:
                StartCoroutine(VehicleLater(cheat._object));
                break;
        }
    }

    /// <summary>The reward panel's success: the cheat under way is given, or in the counted mode gets three uses.</summary>
    public void giveRewardAfterVideo()
    {
        if (ONLY_GIVE_ONE)
        {
            applyCheat(recentIndex);
            return;
        }
        if (!Valid(recentIndex))
            return;
        addSubCheatCount(recentIndex, UsesPerVideo);
        cheatRefresh(recentIndex);
    }

    /// <summary>Shows cheat <paramref name="index"/>'s uses left, or its ad badge when a video is needed.</summary>
    public void cheatRefresh(int index)
    {
        if (!Valid(index) || all_cheats[index]._transform is not { } button)
            return;
        var count = Child(button, countIndex);
        var badge = Child(button, adIndex);
        int uses = getCheatCount(index);
        if (uses <= 0 || ONLY_GIVE_ONE)
        {
            badge?.GameObject.SetActive(true);
            return;
        }
        if (count != null)
        {
            count.GameObject.SetActive(true);
            if (count.ChildCount > 0 && count.GetChild(0).GetComponent<Text>() is { } text)
                text.Value = uses.ToString(CultureInfo.InvariantCulture);
        }
        badge?.GameObject.SetActive(false);
    }

    /// <summary>Refreshes every cheat's button.</summary>
    public void refreshCheatStats()
    {
        for (int i = 0; i < all_cheats.Length; i++)
            cheatRefresh(i);
    }

    /// <summary>Shows the panel.</summary>
    public void activeCheatBtn()
    {
        cheats_UI?.SetActive(true);
        changeAnimState(false);
    }

    /// <summary>Hides the panel.</summary>
    public void deactiveCheatBtn() => cheats_UI?.SetActive(false);

    /// <summary>"Enable" for true, "Disable" for false.</summary>
    public void changeAnimState(bool value) => anim?.SetTrigger(value ? "Enable" : "Disable");

    /// <summary>The entry button: "Enable", and "Disable" 5 s of game time later.</summary>
    public void mainCheatButton()
    {
        changeAnimState(true);
        StartCoroutine(DisableLater());
    }

    /// <summary>Adds 500 money.</summary>
    public void give_moneyReward_500() => cheatManagerScript?.AddMoney(500);

    /// <summary>Adds <paramref name="coins"/> money.</summary>
    public void give_moneyReward_gene(int coins) => cheatManagerScript?.AddMoney(coins);

    /// <summary>On the first start ever, every cheat's count is stored as 0.</summary>
    public void setOnce()
    {
        if (Preferences.HasKey(OnceKey))
            return;
        Preferences.SetInt(OnceKey, 10);
        for (int i = 0; i < all_cheats.Length; i++)
            setCheatCount(i, 0);
    }

    /// <inheritdoc />
    protected override void Awake() => setOnce();

    /// <inheritdoc />
    protected override void Start() => refreshCheatStats();

    private static string Key(int i) => CHEAT_COUNT + i.ToString(CultureInfo.InvariantCulture);

    private bool Valid(int index) => index >= 0 && index < all_cheats.Length && all_cheats[index] != null;

    private static Transform? Child(Transform button, int index) => index >= 0 && index < button.ChildCount ? button.GetChild(index) : null;

    private IEnumerator VehicleLater(GameObject template)
    {
        yield return Wait.Seconds(VehicleDelay);
        cheatManagerScript?.getThisVehicle(template);
    }

    private IEnumerator DisableLater()
    {
        yield return Wait.Seconds(5f);
        changeAnimState(false);
    }
}
