using Engine;
using Game.GlobalComponent;

namespace Game.Ads;

/// <summary>
/// Times the splash: the banner 5 s in, the app-open ad 7 s in (both unless the ads switch is on), and the next scene
/// 10 s in, all in game time from the splash's first frame.
/// </summary>
public sealed class MaxStarter : Component
{
    /// <summary>Game seconds from the first frame to the banner.</summary>
    public const float BannerDelay = 5f;

    /// <summary>Game seconds from the first frame to the app-open ad.</summary>
    public const float AppOpenDelay = 7f;

    /// <summary>Game seconds from the first frame to the next scene.</summary>
    public const float NextSceneDelay = 10f;

    /// <summary>The scene that follows the splash.</summary>
    public string nextSceneName = "AdsTesting";

    /// <summary>The loading screen that loads the next scene; without one it loads directly.</summary>
    public AsyncSceneLoader? Loader;

    /// <summary>Loads <see cref="nextSceneName"/>.</summary>
    public void LoadNextScene()
    {
        if (Loader != null)
            Loader.LoadScene(nextSceneName);
        else
            SceneManager.LoadScene(nextSceneName);
    }

    /// <summary>Shows the banner unless the ads switch is on.</summary>
    public void ShowBanner()
    {
        if (AdManager.Instance is { Irondisableallads4: false } ads)
            ads.ShowBannerAd();
    }

    /// <summary>Shows the held app-open ad unless the ads switch is on.</summary>
    public void ShowAppOpen()
    {
        if (AdManager.Instance is not { Irondisableallads4: true })
            AppOpenAdManager1.Instance.ShowAdIfAvailable1();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        Invoke(nameof(LoadNextScene), NextSceneDelay);
        Invoke(nameof(ShowBanner), BannerDelay);
        Invoke(nameof(ShowAppOpen), AppOpenDelay);
    }
}
