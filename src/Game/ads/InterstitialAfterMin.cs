using System.Collections;
using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Game.Ads;

/// <summary>
/// Interrupts play with an interstitial at a fixed interval of game time: a countdown panel with a no-thanks button
/// counts down on real time, the interstitial is asked for at the countdown's stop point, and the panel closes at 0.
/// </summary>
/// <remarks>
/// A pass whose interval ends while the pause menu, a level result, a shop or the countdown itself shows does
/// nothing and the next pass waits a whole interval; a skin dialog holds it back too. The sound is off while the countdown runs and always comes back,
/// also when the component goes away mid-countdown. The countdown never pauses the game, so it leaves the time scale
/// alone. <see cref="TestMode"/> is the developers' switch the rewarded grants read. Main thread only.
/// </remarks>
public sealed partial class InterstitialAfterMin : Component
{
    /// <summary>Interval between two countdowns (game seconds) in the facade's test mode.</summary>
    public const float TestModeInterval = 10000f;

    /// <summary>Interval between two countdowns (game seconds) without a facade or a usable switch.</summary>
    public const float DefaultInterval = 60f;

    /// <summary>Real seconds between two numbers of the countdown.</summary>
    public const float TickSeconds = 1.2f;

    /// <summary>The countdown's start and stop point when the switch gives none.</summary>
    public const int DefaultCounter = 5, DefaultStopPoint = 2;

    /// <summary>The placement of the countdown's interstitial.</summary>
    public const string CountdownPlacement = "gameplay_Inter1";

    /// <summary>The placement of the no-thanks button's interstitial.</summary>
    public const string NoThanksPlacement = "NoThanks_inter";

    /// <summary>This build honours <see cref="TestMode"/>.</summary>
    public static bool IsDebugBuild { get; } =
#if DEBUG
        true;
#else
        false;
#endif

    private static bool testMode;
    private static InterstitialAfterMin? instance;

    static InterstitialAfterMin() => Runtime.RegisterStaticReset(static () =>
    {
        testMode = false;
        instance = null;
    });

    /// <summary>Grant rewards without videos; reads false outside a debug build whatever was written.</summary>
    public static bool TestMode
    {
        get => IsDebugBuild && testMode;
        set => testMode = value;
    }

    /// <summary>The last one created, or null.</summary>
    public static InterstitialAfterMin? Instance => instance != null ? instance : null;

    /// <summary>Panels whose showing holds the countdown back (each optional).</summary>
    public GameObject? Pause, LevelComplete, LevelFailed, Shop;

    /// <summary>The countdown panel.</summary>
    public GameObject? Nothanks;

    /// <summary>The countdown's number.</summary>
    public Text? CounterText;

    /// <summary>Shown while the no-thanks interstitial loads.</summary>
    public GameObject? LoadingAd;

    /// <summary>Panels opened and closed by buttons.</summary>
    public GameObject? WeaponAdPanel, ContinuePannel;

    [NotCopied] private float wait = DefaultInterval;
    [NotCopied] private int counter = DefaultCounter;
    [NotCopied] private int stopPoint = DefaultStopPoint;
    [NotCopied] private bool yes;
    [NotCopied] private bool countingDown;
    [NotCopied] private bool noThanksRunning;
    [NotCopied] private Routine? intervalTimer;

    /// <summary>Game seconds between two countdowns.</summary>
    public float Interval => wait;

    /// <summary>The number on the countdown panel.</summary>
    public int Counter => counter;

    /// <summary>The number at which the interstitial is asked for.</summary>
    public int StopPoint => stopPoint;

    /// <summary>True while a countdown runs.</summary>
    public bool CountingDown => countingDown;

    /// <summary>The countdown's start and stop point for the switch text: "0", empty or not a whole number give the defaults.</summary>
    public static (int Counter, int StopPoint) CountdownFor(string? closeTime) =>
        closeTime != "0" && int.TryParse(closeTime, NumberStyles.Integer, CultureInfo.InvariantCulture, out int start)
            ? (start, start - 3)
            : (DefaultCounter, DefaultStopPoint);

    /// <summary>The interval for the live facade: long in its test mode, its switch when that is a number, else the default.</summary>
    public static float IntervalFor(AdManager? ads)
    {
        if (ads == null)
            return DefaultInterval;
        if (ads.TestMode)
            return TestModeInterval;
        return float.TryParse(ads.Switches.Text("_gamePlayAdTimeString"), NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) && seconds > 0f
            ? seconds
            : DefaultInterval;
    }

    /// <summary>The countdown panel's no-thanks button: an interstitial half a second on, unless the countdown's was asked for.</summary>
    public void nothanks()
    {
        if (!yes)
            StartNoThanks();
        yes = false;
        AudioListener.Volume = 1f;
    }

    /// <summary>Shows the weapon offer panel.</summary>
    public void OpenPanelWeapon() => WeaponAdPanel?.SetActive(true);

    /// <summary>Declines the weapon offer panel with the no-thanks interstitial.</summary>
    public void nothanks2()
    {
        AudioListener.Volume = 1f;
        StartNoThanks();
        WeaponAdPanel?.SetActive(false);
    }

    /// <summary>Shows the continue panel.</summary>
    public void panelon() => ContinuePannel?.SetActive(true);

    /// <summary>Reads the interval again and starts a whole new one (for switches changed after the start); a running countdown goes on.</summary>
    public void RestartTimer()
    {
        StopCoroutine(intervalTimer);
        wait = IntervalFor(AdManager.Instance);
        intervalTimer = StartCoroutine(IntervalTimer());
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void Start()
    {
        RestartTimer();
        StartSkinTrial();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (countingDown || noThanksRunning || SkinDialogShown())
            AudioListener.Volume = 1f;
        Thaw();
        countingDown = false;
        if (instance == this)
            instance = null;
    }

    private IEnumerator IntervalTimer()
    {
        while (true)
        {
            yield return Engine.Wait.Seconds(wait);
            if (!HeldBack())
                BeginCountdown();
        }
    }

    private bool HeldBack() => PanelsHoldBack() || SkinDialogShown() || Shown(Nothanks) || countingDown;

    private bool PanelsHoldBack() => Shown(Pause) || Shown(LevelComplete) || Shown(LevelFailed) || Shown(Shop);

    private static bool Shown(GameObject? panel) => panel != null && panel.ActiveInHierarchy;

    private void BeginCountdown()
    {
        (counter, stopPoint) = CountdownFor(AdManager.Instance?.Switches.Text("GamePlayAdCloseTime"));
        AudioListener.Volume = 0f;
        ShowCounter();
        countingDown = true;
        StartCoroutine(Countdown());
        if (AdManager.Instance is not { TestMode: true })
            Nothanks?.SetActive(true);
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            yield return Engine.Wait.RealSeconds(TickSeconds);
            counter--;
            ShowCounter();
            if (counter == stopPoint && !yes && AdManager.Instance is { } ads)
            {
                ads.ShowGamePlayInterstitial(CountdownPlacement);
                yes = true;
            }
            if (counter <= 0)
                break;
        }
        Nothanks?.SetActive(false);
        AudioListener.Volume = 1f;
        yes = false;
        countingDown = false;
    }

    private void ShowCounter()
    {
        if (CounterText != null)
            CounterText.Value = counter.ToString(CultureInfo.InvariantCulture);
    }

    private void StartNoThanks()
    {
        noThanksRunning = true;
        StartCoroutine(NoThanksSequence());
    }

    private IEnumerator NoThanksSequence()
    {
        yield return Engine.Wait.RealSeconds(0.01f);
        LoadingAd?.SetActive(true);
        yield return Engine.Wait.RealSeconds(0.5f);
        AdManager.Instance?.ShowGamePlayInterstitial(NoThanksPlacement);
        yield return Engine.Wait.RealSeconds(0.5f);
        LoadingAd?.SetActive(false);
        AudioListener.Volume = 1f;
        noThanksRunning = false;
    }
}
