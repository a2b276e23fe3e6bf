using Engine;
using Game.Ads;
using Game.UI;

namespace Game.GlobalComponent.HelpfulAds;

/// <summary>
/// Offers help for an ad when the player is in trouble: at most one offer per cool-down, asked on the yes/no panel.
/// "Yes" shows a rewarded video; its reward gives the help and answers the caller true, anything else answers false.
/// </summary>
/// <remarks>
/// The kinds of help are the <see cref="HelpfulAds"/> among the manager's children when it starts. A kind nobody set up is
/// logged once and answered false. While an offer is on the panel or its video runs, another offer is answered false at
/// once, so no caller loses its answer. Main thread only.
/// </remarks>
public sealed class HelpfullAdsManager : Component
{
    /// <summary>The rewarded video's placement for an offer of a kind: this prefix and the kind's name.</summary>
    public const string PlacementPrefix = "Help";

    private static HelpfullAdsManager? instance;

    static HelpfullAdsManager() => Runtime.RegisterStaticReset(static () => instance = null);

    /// <summary>The cool-down between two answers (game seconds).</summary>
    public float HelpTimerLength = 60f;

    [NotCopied] private readonly List<HelpfulAds> helps = new();
    [NotCopied] private readonly HashSet<HelpfullAdsType> reportedMissing = new();
    [NotCopied] private float lastHelpTime = float.NegativeInfinity;
    [NotCopied] private HelpfulAds? lastHelpfulAds;
    [NotCopied] private Action<bool>? lastCallback;
    [NotCopied] private bool busy;
    [NotCopied] private bool gathered;

    /// <summary>The gems the free gems offer gives.</summary>
    public const int FreeGemsAmount = 10;

    /// <summary>Builds the manager under <paramref name="parent"/> with every kind of help the game asks for.</summary>
    public static HelpfullAdsManager Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject("HelpfullAdsManager");
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        var manager = go.AddComponent<HelpfullAdsManager>();
        Kind<AmmoAds>(go.Transform, "Out of ammo! Watch an advert for more?");
        Kind<SecondBreathAds>(go.Transform, "Out of energy! Watch an advert to get your breath back?");
        Kind<HealingAds>(go.Transform, "Badly hurt! Watch an advert to heal?");
        Kind<TimeAds>(go.Transform, "Running out of time! Watch an advert for more time?");
        Kind<RepairAds>(go.Transform, "Your vehicle is wrecked! Watch an advert to repair it?");
        Kind<MoneyAds>(go.Transform, "Watch an advert for $300?");
        Kind<MoneyAds>(go.Transform, "Watch an advert for $300 free?").AdsType = HelpfullAdsType.FreeMoney;
        var gems = Kind<MoneyAds>(go.Transform, "Watch an advert for " + FreeGemsAmount + " free gems?");
        gems.AdsType = HelpfullAdsType.FreeGems;
        gems.ByGems = true;
        gems.AddedMoney = FreeGemsAmount;
        Kind<RessurectAds>(go.Transform, "Watch an advert to come back where you fell?");
        go.SetActive(true);
        return manager;
    }

    private static T Kind<T>(Transform parent, string message) where T : HelpfulAds, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.SetParent(parent, false);
        var kind = go.AddComponent<T>();
        kind.Message = message;
        return kind;
    }

    /// <summary>The scene's manager, or null.</summary>
    public static HelpfullAdsManager? Instance => instance != null ? instance : null;

    /// <summary>True once the cool-down since the last answer has passed.</summary>
    public bool IsReady => Time.GameTime > lastHelpTime + HelpTimerLength;

    /// <summary>True while an offer is on the panel or its video runs.</summary>
    public bool IsBusy => busy;

    /// <summary>
    /// Offers help of <paramref name="helpType"/>; <paramref name="helpCallback"/> hears true once the help is given and
    /// false when it is refused, not available or not offered now.
    /// </summary>
    public void OfferAssistance(HelpfullAdsType helpType, Action<bool>? helpCallback = null)
    {
        if (!IsReady || busy)
        {
            Answer(helpCallback, false);
            return;
        }
        var help = GetAdsByType(helpType);
        var panel = UniversalYesNoPanel.Instance;
        if (help == null || panel == null)
        {
            if (reportedMissing.Add(helpType))
                Log.Error(help == null ? "HelpfullAds for " + helpType + " type not found!" : "HelpfullAdsManager: no offer panel", this);
            Answer(helpCallback, false);
            return;
        }
        busy = true;
        lastHelpfulAds = help;
        lastCallback = helpCallback;
        panel.DisplayOffer(null, help.Message, Accept, Refuse, false);
    }

    /// <summary>The first kind of help of <paramref name="type"/>, or null.</summary>
    public HelpfulAds? GetAdsByType(HelpfullAdsType type)
    {
        Gather();
        foreach (var help in helps)
            if (help.HelpType() == type)
                return help;
        return null;
    }

    /// <summary>The answer on the panel.</summary>
    public void SelectionChoosed(bool accepted)
    {
        if (accepted)
            Accept();
        else
            Refuse();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        Gather();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private void Gather()
    {
        if (gathered)
            return;
        gathered = true;
        GameObject.GetComponentsInChildren(helps, includeInactive: true);
    }

    private void Accept()
    {
        lastHelpTime = Time.GameTime;
        var help = lastHelpfulAds;
        if (help == null || AdManager.Instance is not { } ads)
        {
            Finish(false);
            return;
        }
        ads.ShowRewardedAd(PlacementPrefix + help.HelpType(), Granted, Declined);
    }

    private void Refuse()
    {
        lastHelpTime = Time.GameTime;
        Finish(false);
    }

    private void Granted()
    {
        if (lastHelpfulAds is { } help)
            Callbacks.Call(help.HelpAccepted, this);
        Finish(true);
    }

    private void Declined() => Finish(false);

    private void Finish(bool given)
    {
        var callback = lastCallback;
        lastCallback = null;
        lastHelpfulAds = null;
        busy = false;
        Answer(callback, given);
    }

    private void Answer(Action<bool>? callback, bool given)
    {
        if (callback != null)
            Callbacks.Call(callback, given, this);
    }
}
