using Engine;

namespace Game.Ads;

/// <summary>A full-screen in-house advert whose close button comes up 5 s of real time after it shows, also while paused.</summary>
public class OfflineAdsFullscreen : Component
{
    /// <summary>Real seconds from the show to the close button.</summary>
    public const float CloseButtonDelay = 5f;

    private static Action<AdsResult>? callback;

    static OfflineAdsFullscreen() => Runtime.RegisterStaticReset(static () => callback = null);

    /// <summary>The close button.</summary>
    public GameObject? CloseButton;

    /// <summary>Real time since the start at which the close button comes up.</summary>
    [NotCopied] public float timeToEnableCoseButton;

    [NotCopied] private bool shown;

    /// <summary>Shows the advert; <paramref name="adsCallback"/> hears <see cref="AdsResult.Skipped"/> when it is closed.</summary>
    public void ShowAd(Action<AdsResult>? adsCallback)
    {
        callback = adsCallback;
        Transform.Parent?.GameObject.SetActive(true);
        GameObject.SetActive(true);
        CloseButton?.SetActive(false);
        timeToEnableCoseButton = Time.RealtimeSinceStartup + CloseButtonDelay;
        shown = true;
    }

    /// <summary>Closes every in-house advert beside this one and tells the caller, once.</summary>
    public void CloseButtonClick()
    {
        CloseButton?.SetActive(false);
        if (Transform.Parent is { } parent)
        {
            foreach (var panel in parent.GetComponentsInChildren<OfflineAdsFullscreen>(includeInactive: true))
            {
                panel.shown = false;
                panel.GameObject.SetActive(false);
            }
        }
        else
        {
            shown = false;
            GameObject.SetActive(false);
        }
        var answer = callback;
        callback = null;
        answer?.Invoke(AdsResult.Skipped);
    }

    /// <summary>The advert's own press.</summary>
    public virtual void Click()
    {
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (shown && CloseButton != null && !CloseButton.ActiveSelf && Time.RealtimeSinceStartup > timeToEnableCoseButton)
            CloseButton.SetActive(true);
    }
}

/// <summary>An in-house advert whose press opens its outside link.</summary>
public sealed class ExternalLinkFullscreen : OfflineAdsFullscreen
{
    /// <summary>The link, a scene setting.</summary>
    public string ExternalLink = string.Empty;

    /// <inheritdoc />
    public override void Click()
    {
        if (!string.IsNullOrWhiteSpace(ExternalLink))
            Application.OpenUrl(ExternalLink);
    }
}
