using Engine;

namespace Game.Ads;

/// <summary>
/// The shell of a second ad manager that scenes still carry: it lives across scene loads and answers every call with
/// nothing; the game's adverts all go through <see cref="AdManager"/>.
/// </summary>
public sealed class MaxAdManager : Component
{
    private static MaxAdManager? instance;

    static MaxAdManager() => Runtime.RegisterStaticReset(static () => instance = null);

    /// <summary>Never raised, so it keeps no subscribers; kept for the scenes' bindings.</summary>
    public static event Action<string>? RewardedAdDoneEvent
    {
        add { }
        remove { }
    }

    /// <summary>The last one created, or null.</summary>
    public static MaxAdManager? Instance => instance != null ? instance : null;

    /// <summary>Switches with the facade's names that nothing reads.</summary>
    public bool Irondisableallads4, DirectGp, CheatButton, CloseButtonAds;

    /// <summary>Whether it shows an advert: never, so any call clears it.</summary>
    [NotCopied] public bool isShowingAd;

    /// <summary>Asks for nothing.</summary>
    public void ShowRewardedAd(string placement) => isShowingAd = false;

    /// <summary>Asks for nothing.</summary>
    public void ShowGamePlayInterstitial(string placement) => isShowingAd = false;

    /// <summary>Asks for nothing.</summary>
    public void ShowBannerAd() => isShowingAd = false;

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
