using System.Globalization;
using Engine;
using Engine.Storage;
using Engine.UI;
using Game.Ads;
using Game.Managers;

namespace Game.GlobalComponent;

/// <summary>
/// The rewards page: each button counts watched videos of "giveCoins_Double" toward its limit and pays its money at
/// the limit, then shows as claimed.
/// </summary>
/// <remarks>
/// Each watch is stored under "ButtonCount_" + the button's index at once, so the count survives a scene change and a
/// closed game; a claim stores 0. The gameplay test mode counts a watch without a video. Main thread only.
/// </remarks>
public sealed class ButtonRewardSystem : Component
{
    /// <summary>The placement every button asks for.</summary>
    public const string Placement = "giveCoins_Double";

    /// <summary>Before the button's index in its stored count.</summary>
    public const string buttonCountKeyPrefix = "ButtonCount_";

    private static ButtonRewardSystem? first;

    static ButtonRewardSystem() => Runtime.RegisterStaticReset(static () => first = null);

    /// <summary>The watch buttons, one entry per button in every list below.</summary>
    public Button[] buttons = [];

    /// <summary>Shown in place of a claimed button.</summary>
    public GameObject?[] ButtonsOff = [];

    /// <summary>"/limit WATCH LIMIT", or "REWARD CLAIMED".</summary>
    public Text?[] watchLimitTexts = [];

    /// <summary>The watches counted so far.</summary>
    public Text?[] buttonCountTexts = [];

    /// <summary>Watches needed for the reward.</summary>
    public int[] watchLimits = [];

    /// <summary>Money paid at the limit.</summary>
    public int[] rewards = [];

    /// <summary>The player's money.</summary>
    public Text? TotalCoins, TotalCoins2;

    [NotCopied] private int[] buttonCounts = [];
    [NotCopied] private int index;
    [NotCopied] private Action? grant;

    /// <summary>The first page made, or null.</summary>
    public static ButtonRewardSystem? instance => first != null ? first : null;

    /// <summary>The watches counted for the button at <paramref name="button"/>.</summary>
    public int CountOf(int button) => buttonCounts[button];

    /// <summary>The key a button's count is stored under.</summary>
    public static string KeyOf(int button) => buttonCountKeyPrefix + button.ToString(CultureInfo.InvariantCulture);

    /// <summary>A button pressed: asks for its video (the count rises when it pays).</summary>
    public void OnButtonClicked(int value)
    {
        if ((uint)value >= (uint)buttonCounts.Length)
            return;
        index = value;
        if (InterstitialAfterMin.TestMode)
        {
            SuccesdfullWatched();
            return;
        }
        grant ??= SuccesdfullWatched;
        AdManager.Instance?.ShowRewardedAd(Placement, grant);
    }

    /// <summary>One video watched for the current button: counted and stored, paid at the limit.</summary>
    public void SuccesdfullWatched()
    {
        int i = index;
        buttonCounts[i]++;
        SetText(buttonCountTexts, i, Count(buttonCounts[i]));
        if (buttonCounts[i] < At(watchLimits, i))
        {
            Preferences.SetInt(KeyOf(i), buttonCounts[i]);
            return;
        }
        PlayerInfoManager.Money += At(rewards, i);
        PlayerInfoManager.Instance?.SaveAllInfoValues();
        ShowMoney();
        buttonCounts[i] = 0;
        SetText(buttonCountTexts, i, string.Empty);
        SetText(watchLimitTexts, i, "REWARD CLAIMED");
        Preferences.SetInt(KeyOf(i), 0);
        buttons[i].Transform.Parent?.GameObject.SetActive(false);
        if (i < ButtonsOff.Length)
            ButtonsOff[i]?.SetActive(true);
    }

    /// <inheritdoc />
    protected override void Awake() => first ??= this;

    /// <inheritdoc />
    protected override void OnEnable() => ShowMoney();

    /// <inheritdoc />
    protected override void Start()
    {
        buttonCounts = new int[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            int button = i;
            buttons[i].OnClick.AddListener(() => OnButtonClicked(button));
            SetText(watchLimitTexts, i, "/" + Count(At(watchLimits, i)) + " WATCH LIMIT");
            buttonCounts[i] = Preferences.GetInt(KeyOf(i));
            SetText(buttonCountTexts, i, Count(buttonCounts[i]));
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (first == this)
            first = null;
    }

    private void ShowMoney()
    {
        string money = Count(PlayerInfoManager.Money);
        if (TotalCoins != null)
            TotalCoins.Value = money;
        if (TotalCoins2 != null)
            TotalCoins2.Value = money;
    }

    private static int At(int[] values, int i) => i < values.Length ? values[i] : 0;

    private static string Count(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text?[] texts, int i, string value)
    {
        if (i < texts.Length && texts[i] is { } text)
            text.Value = value;
    }
}
