using Engine;

namespace Game.Ads;

/// <summary>
/// The game's one way to its ads: shows the banner, interstitials, and rewarded videos for a placement, paying a
/// rewarded request's grant when the service reports the reward for the same placement.
/// </summary>
/// <remarks>
/// One request is pending at a time. Its grant runs only for a reward of its own placement; a video closed without a
/// reward, or refused because nothing is available, calls the request's failure instead, so no grant stays waiting
/// for some later, unrelated reward. <see cref="RewardedAdDoneEvent"/> tells listeners which placement paid.
/// The first facade created lives for the whole run; a later one removes itself. The internet is reachable while
/// <see cref="Device.InternetReachable"/> says so. Main thread only.
/// </remarks>
public sealed partial class AdManager : Component, IAdServiceListener
{
    /// <summary>After a video closes, how long the facade still counts as showing (real seconds).</summary>
    public const float ShowingAdHoldSeconds = 4f;

    private static AdManager? instance;

    static AdManager()
    {
        Runtime.RegisterStaticReset(static () =>
        {
            instance = null;
            RewardedAdDoneEvent = null;
        });
    }

    /// <summary>Raised with the placement after each reward that paid a request's grant.</summary>
    public static event Action<string>? RewardedAdDoneEvent;

    /// <summary>The service that shows the videos; set before the first request (the desktop's is <see cref="SimulatedAdService"/>).</summary>
    public IAdService? Service;

    /// <summary>Facade test mode: the coin grant that reads it pays without a video.</summary>
    public bool TestMode;

    /// <summary>The remote switches; their defaults until the remote configuration has been read.</summary>
    [NotCopied] public readonly RemoteSwitches Switches = new();

    [NotCopied] private string? pendingPlacement;
    [NotCopied] private Action? pendingGrant;
    [NotCopied] private Action? pendingFailure;
    [NotCopied] private bool isShowingAd;
    [NotCopied] private float showingHoldLeft = -1f;

    /// <summary>On: no gameplay interstitials and no app-open ad on resume; banners and rewarded videos ignore it.</summary>
    public bool Irondisableallads4 => Switches.Flag("Irondisableallads4");

    /// <summary>On: the main menu's play button goes straight to the city.</summary>
    public bool DirectGp => Switches.Flag("DirectGp");

    /// <summary>On: the cheats button shows.</summary>
    public bool CheatButton => Switches.Flag("CheatButton");

    /// <summary>On: declining the weapon stand's offer shows an interstitial.</summary>
    public bool CloseButtonAds => Switches.Flag("CloseButtonAds");

    /// <summary>The live facade, or null before one exists.</summary>
    public static AdManager? Instance => instance != null ? instance : null;

    /// <summary>An advert of the live facade's service covers the screen: menus under it leave the keys to it.</summary>
    public static bool AdOnScreen => Instance?.Service?.IsAdOnScreen == true;

    /// <summary>A video is on screen, or closed less than <see cref="ShowingAdHoldSeconds"/> ago.</summary>
    public bool IsShowingAd => isShowingAd;

    /// <summary>The placement of the request waiting for its video's outcome, or null.</summary>
    public string? PendingPlacement => pendingPlacement;

    /// <summary>The live facade; made with the simulated service when there is none.</summary>
    public static AdManager Ensure()
    {
        if (Instance is { } live)
            return live;
        var go = new GameObject("AdManager");
        var service = go.AddComponent<SimulatedAdService>();
        var ads = go.AddComponent<AdManager>();
        ads.Service = service;
        go.AddComponent<RemoteConfig_Script>();
        go.AddComponent<AdmobManager>();
        AppOpenAdManager1.Instance.Source = service;
        return ads;
    }

    /// <summary>
    /// Shows a rewarded video for <paramref name="placement"/>. <paramref name="onRewarded"/> runs once the video of this
    /// placement pays; <paramref name="onFailed"/> runs when nothing can be shown or the video closes without a reward.
    /// </summary>
    /// <returns>True when a video started.</returns>
    public bool ShowRewardedAd(string placement, Action? onRewarded = null, Action? onFailed = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(placement);
        string? refusal = pendingPlacement != null ? "another rewarded video is showing"
            : Service is not { } service ? "there is no ad service"
            : !Device.InternetReachable ? "the internet is not reachable"
            : !service.IsRewardedVideoAvailable ? "no rewarded video is available"
            : null;
        if (refusal != null)
        {
            Log.Info("AdManager: " + placement + " not shown: " + refusal, this);
            if (onFailed != null)
                Callbacks.Call(onFailed, this);
            return false;
        }
        pendingPlacement = placement;
        pendingGrant = onRewarded;
        pendingFailure = onFailed;
        isShowingAd = true;
        showingHoldLeft = -1f;
        Service!.ShowRewardedVideo(placement, this);
        // A show the service refused at once has already failed the request: no analytics for it.
        bool started = pendingPlacement == placement;
        if (started)
            AdAnalytics.LogEvent(AdAnalytics.RewardedVideoShow);
        return started;
    }

    /// <summary>Shows the banner strip at the top while the internet is reachable; rewarded and banner ads ignore the ads switch.</summary>
    public void ShowBannerAd()
    {
        if (Device.InternetReachable)
            Service?.ShowBanner();
    }

    /// <summary>Takes the banner strip away, reachable or not, so none is left behind when the network goes.</summary>
    public void HideBannerAd() => Service?.HideBanner();

    /// <summary>Kept for its callers: the banner is only ever hidden, never destroyed.</summary>
    public void destroyBannerAd()
    {
    }

    /// <inheritdoc />
    public void OnRewardedVideoRewarded(string placement)
    {
        if (pendingPlacement != placement)
        {
            // A reward nobody asked for (or for another placement) pays nothing.
            Log.Warning("AdManager: reward for " + placement + " with no request of it", this);
            return;
        }
        var grant = pendingGrant;
        Forget();
        if (grant != null)
            Callbacks.Call(grant, this);
        Callbacks.Raise(RewardedAdDoneEvent, placement, this);
        HoldShowing();
    }

    /// <inheritdoc />
    public void OnRewardedVideoClosed(string placement)
    {
        if (pendingPlacement == placement)
        {
            var failure = pendingFailure;
            Forget();
            if (failure != null)
                Callbacks.Call(failure, this);
        }
        HoldShowing();
    }

    /// <summary>Clears the showing flag at once.</summary>
    public void ResetAdShowVar()
    {
        isShowingAd = false;
        showingHoldLeft = -1f;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Instance != null)
        {
            Enabled = false;
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    /// <inheritdoc />
    protected override void Start() => LoadAdsUnits();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (showingHoldLeft < 0f)
            return;
        showingHoldLeft -= Time.UnscaledDeltaTime;
        if (showingHoldLeft < 0f)
            ResetAdShowVar();
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && AppOpenAdManager1.ConfigResumeApp && !AppOpenAdManager1.ResumeFromAds && !isShowingAd && !Irondisableallads4)
            AppOpenAdManager1.Instance.ShowAdIfAvailable1();
    }

    private void HoldShowing()
    {
        if (isShowingAd && pendingPlacement == null && pendingInterstitial == null)
            showingHoldLeft = ShowingAdHoldSeconds;
    }

    private void Forget()
    {
        pendingPlacement = null;
        pendingGrant = null;
        pendingFailure = null;
    }
}
