using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Game.GlobalComponent;

namespace Game.Ads;

/// <summary>
/// The desktop's stand-in for an ad network: a rewarded video is a full-screen "advert" panel that pays after a short
/// wait in real time, or closes early without a reward when its close button is pressed; an interstitial is the same
/// panel until it is closed. Esc or a pad's right face button presses the close button.
/// </summary>
/// <remarks>
/// The game is paused while a video or an interstitial is up (only a pause the panel made is resumed). Reachability is
/// <see cref="Device.InternetReachable"/>. Main thread only.
/// </remarks>
public sealed class SimulatedAdService : Component, IAdService, IAppOpenAdSource
{
    /// <summary>The advert's text.</summary>
    public const string AdvertText = "Advert";

    /// <summary>The banner strip's text.</summary>
    public const string BannerText = "Advert banner";

    /// <summary>The interstitial's line under the title.</summary>
    public const string InterstitialLine = "Close the advert to go on";

    /// <summary>Off: the service answers that no video is available.</summary>
    public bool Available = true;

    /// <summary>Developer setting: no advert is ever found (no video available, every interstitial load comes back empty).</summary>
    public bool NoFill;

    /// <summary>Developer setting: every video ends this way (Skipped: closed halfway; Failed: gone at once); null plays it out.</summary>
    public AdsResult? ForcedResult;

    /// <summary>On: every app-open load fails.</summary>
    public bool AppOpenLoadFails;

    /// <summary>How long a video plays before it pays (real seconds).</summary>
    public float VideoSeconds = 2f;

    [NotCopied] private readonly PauseHolder pause = new();
    [NotCopied] private Image? panel;
    [NotCopied] private Button? closeButton;
    [NotCopied] private Image? banner;
    [NotCopied] private Text? countdown;
    [NotCopied] private IAdServiceListener? listener;
    [NotCopied] private string placement = string.Empty;
    [NotCopied] private IAdServiceListener? interstitialListener;
    [NotCopied] private string interstitialPlacement = string.Empty;
    [NotCopied] private bool interstitialLoaded;
    [NotCopied] private int closedFrame = -1;
    [NotCopied] private SimulatedAppOpenAd? appOpenShown;
    [NotCopied] private float timeLeft;
    [NotCopied] private int shownSecond = -1;

    /// <summary>Off: the service counts as offline; the device's reachability switch, which tests and developers set.</summary>
    public bool Online
    {
        get => Device.InternetReachable;
        set => Device.InternetReachable = value;
    }

    /// <inheritdoc />
    public bool IsRewardedVideoAvailable => Available && !NoFill && !OnScreen;

    /// <inheritdoc />
    public bool IsInterstitialReady => interstitialLoaded && !OnScreen;

    /// <inheritdoc />
    public bool IsAdOnScreen => OnScreen || closedFrame == Time.FrameCount;

    /// <summary>Whether a video is on screen.</summary>
    public bool IsShowing => listener != null;

    /// <summary>Whether an interstitial is on screen.</summary>
    public bool IsShowingInterstitial => interstitialListener != null;

    private bool OnScreen => listener != null || interstitialListener != null || appOpenShown != null;

    /// <summary>The advert panel once it was first shown.</summary>
    public Image? Panel => panel;

    /// <summary>The advert panel's close button ("X") once the panel was first shown.</summary>
    public Button? CloseButton => closeButton;

    /// <inheritdoc />
    public void ShowRewardedVideo(string placement, IAdServiceListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (OnScreen || ForcedResult == AdsResult.Failed)
        {
            listener.OnRewardedVideoClosed(placement);
            return;
        }
        this.listener = listener;
        this.placement = placement;
        timeLeft = VideoSeconds;
        shownSecond = -1;
        ShowPanel();
        UpdateCountdown();
        pause.Pause();
    }

    /// <inheritdoc />
    public void LoadInterstitial()
    {
        if (!Online)
            Log.Info("SimulatedAdService: interstitial not loaded: offline", this);
        else if (NoFill)
            Log.Info("SimulatedAdService: interstitial not loaded: no fill", this);
        else
            interstitialLoaded = true;
    }

    /// <inheritdoc />
    public void ShowInterstitial(string placement, IAdServiceListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!interstitialLoaded || OnScreen)
        {
            listener.OnInterstitialShowFailed(placement, interstitialLoaded ? "another advert is on screen" : "no interstitial loaded");
            return;
        }
        interstitialLoaded = false;
        interstitialListener = listener;
        interstitialPlacement = placement;
        ShowPanel();
        countdown!.Value = InterstitialLine;
        pause.Pause();
    }

    /// <summary>The banner strip once it was first shown.</summary>
    public Image? Banner => banner;

    /// <inheritdoc />
    public void ShowBanner()
    {
        EnsurePanel();
        banner!.GameObject.SetActive(true);
    }

    /// <inheritdoc />
    public void HideBanner() => banner?.GameObject.SetActive(false);

    /// <summary>The app-open ad on screen, or null.</summary>
    public SimulatedAppOpenAd? AppOpenShown => appOpenShown;

    /// <inheritdoc />
    public void LoadAppOpenAd(string unitId, Action<IAppOpenAd?, string?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        if (!Online)
            completed(null, "offline");
        else if (AppOpenLoadFails)
            completed(null, "no fill");
        else
            completed(new SimulatedAppOpenAd(this), null);
    }

    /// <summary>The panel's close button: ends the video at once, without a reward, or closes the interstitial or the app-open ad.</summary>
    public void Close()
    {
        if (listener != null)
        {
            End(rewarded: false);
            return;
        }
        if (interstitialListener is { } closed)
        {
            interstitialListener = null;
            HidePanel();
            pause.Resume();
            closed.OnInterstitialClosed(interstitialPlacement);
            return;
        }
        if (appOpenShown is not { } shown)
            return;
        appOpenShown = null;
        HidePanel();
        shown.RaiseClosed();
    }

    internal bool ShowAppOpen(SimulatedAppOpenAd ad)
    {
        if (OnScreen)
            return false;
        appOpenShown = ad;
        ShowPanel();
        countdown!.Value = string.Empty;
        return true;
    }

    /// <inheritdoc />
    protected override void Awake() => SimulatedAdSettings.Apply(this);

    /// <inheritdoc />
    protected override void Update()
    {
        if (OnScreen && (Keyboard.GetKeyDown(KeyCode.Escape) || Gamepads.GetButtonDownOnAny(GamepadButton.FaceRight)))
        {
            Close();
            return;
        }
        if (interstitialListener != null)
            pause.Pause();
        if (listener == null)
            return;
        // An offer panel that started the video resumes its own pause as it closes: the video keeps the game paused.
        pause.Pause();
        timeLeft -= Time.UnscaledDeltaTime;
        if (ForcedResult == AdsResult.Skipped && timeLeft <= VideoSeconds * 0.5f)
            End(rewarded: false);
        else if (timeLeft <= 0f)
            End(rewarded: true);
        else
            UpdateCountdown();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (listener != null)
            End(rewarded: false);
        else if (interstitialListener != null)
            Close();
    }

    private void End(bool rewarded)
    {
        if (listener is not { } to)
            return;
        listener = null;
        HidePanel();
        pause.Resume();
        if (rewarded)
            to.OnRewardedVideoRewarded(placement);
        to.OnRewardedVideoClosed(placement);
    }

    private void UpdateCountdown()
    {
        int second = (int)MathF.Ceiling(timeLeft);
        if (countdown == null || second == shownSecond)
            return;
        shownSecond = second;
        countdown.Value = "Reward in " + second.ToString(CultureInfo.InvariantCulture) + " s";
    }

    private void ShowPanel()
    {
        EnsurePanel();
        shownSecond = -1;
        panel!.GameObject.SetActive(true);
    }

    private void HidePanel()
    {
        closedFrame = Time.FrameCount;
        panel?.GameObject.SetActive(false);
    }

    private void EnsurePanel()
    {
        if (panel != null)
            return;
        var canvas = UIFactory.CreateCanvas("AdvertCanvas", sortingOrder: 1000);
        canvas.Transform.SetParent(Transform, false);
        panel = UIFactory.CreateImage(canvas.Transform, "Advert", new Color(0.05f, 0.05f, 0.08f, 0.97f));
        panel.RectTransform.Stretch();
        var title = UIFactory.CreateText(panel.Transform, "Title", AdvertText, 120f, TextAnchor.MiddleCenter, new Vector2(1200f, 200f));
        title.Color = new Color(1f, 0.85f, 0.3f);
        title.RaycastTarget = false;
        countdown = UIFactory.CreateText(panel.Transform, "Countdown", string.Empty, 40f, TextAnchor.MiddleCenter, new Vector2(800f, 80f));
        countdown.Color = Color.White;
        countdown.RaycastTarget = false;
        countdown.RectTransform.AnchoredPosition = new Vector2(0f, -160f);
        var close = closeButton = UIFactory.CreateButton(panel.Transform, "Close", "X", new Vector2(90f, 90f));
        close.RectTransform.SetAnchors(Vector2.One, Vector2.One);
        close.RectTransform.AnchoredPosition = new Vector2(-80f, -80f);
        close.OnClick.AddListener(Close);
        panel.GameObject.SetActive(false);

        banner = UIFactory.CreateImage(canvas.Transform, "Banner", new Color(0.12f, 0.12f, 0.16f, 0.95f));
        banner.RectTransform.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        banner.RectTransform.Pivot = new Vector2(0.5f, 1f);
        banner.RectTransform.SizeDelta = new Vector2(0f, 90f);
        banner.RectTransform.AnchoredPosition = Vector2.Zero;
        banner.RaycastTarget = false;
        var line = UIFactory.CreateText(banner.Transform, "Text", BannerText, 40f, TextAnchor.MiddleCenter, new Vector2(900f, 80f));
        line.Color = new Color(1f, 0.85f, 0.3f);
        line.RaycastTarget = false;
        banner.GameObject.SetActive(false);
    }
}
