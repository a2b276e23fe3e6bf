using System.Collections;
using Engine;

namespace Game.Ads;

/// <summary>Asks for the "Inter_Call" interstitial each time it is enabled.</summary>
public sealed class InterstitialCall : Component
{
    /// <summary>The interstitial's placement.</summary>
    public const string Placement = "Inter_Call";

    /// <inheritdoc />
    protected override void OnEnable() => AdManager.Instance?.ShowGamePlayInterstitial(Placement);
}

/// <summary>
/// Enabled, it asks for the pause screen's interstitial half a second on (real time, so also while paused), then half a
/// second later hides its panel and itself.
/// </summary>
public sealed class MMInter : Component
{
    /// <summary>The interstitial's placement.</summary>
    public const string Placement = "Puasescereen";

    /// <summary>Hidden with it (optional).</summary>
    public GameObject? Pannel;

    /// <inheritdoc />
    protected override void OnEnable() => StartCoroutine(ShowThenHide());

    private IEnumerator ShowThenHide()
    {
        yield return Wait.RealSeconds(0.5f);
        AdManager.Instance?.ShowGamePlayInterstitial(Placement);
        yield return Wait.RealSeconds(0.5f);
        Pannel?.SetActive(false);
        GameObject.SetActive(false);
    }
}

/// <summary>Shows its ad-loading object each time it is enabled.</summary>
public sealed class pauseAdCall : Component
{
    /// <summary>The "loading advert" object.</summary>
    public GameObject? Adloading;

    /// <inheritdoc />
    protected override void OnEnable() => Adloading?.SetActive(true);
}

/// <summary>Kept for scenes that carry it: it asks for nothing.</summary>
public sealed class InterstitialOnRandom : Component
{
}
