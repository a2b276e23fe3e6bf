using Engine;
using Engine.UI;
using Game.Ads;
using Game.GlobalComponent;

namespace Game.UI;

/// <summary>The main menu's buttons: play goes to the city; each start of the menu is counted in the preferences.</summary>
public sealed class UIMainMenu : Component
{
    /// <summary>The plain preference counting the menu's starts.</summary>
    public const string LaunchCountKey = "appLaunchCount";

    /// <summary>The character-selection panel, shown by play when the game does not go straight to the city.</summary>
    public GameObject? CHRSLECTIon;

    /// <summary>The menu's panel switcher, which opens the character-selection panel when it is one of its panels.</summary>
    public MenuPanelManager? MenuPanelManager;

    /// <summary>The hero model shown in the menu.</summary>
    public GameObject? Player;

    /// <summary>The loading screen play loads the city behind; without one the city loads directly.</summary>
    public AsyncSceneLoader? Loader;

    /// <summary>The city scene play starts.</summary>
    public string CityScene = LoadNextScene.NextScene;

    /// <summary>How many times the menu has started, this start included.</summary>
    public int appLaunchCount;

    /// <inheritdoc />
    protected override void Start()
    {
        appLaunchCount = AppPreferences.GetInt(LaunchCountKey, 0) + 1;
        AppPreferences.SetInt(LaunchCountKey, appLaunchCount);
        AppPreferences.Save();
        AdManager.Instance?.ShowBannerAd();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => AdManager.Instance?.HideBannerAd();

    /// <summary>The play button: the city at once when the remote switch says so; else the character panel when there is one, else the city (behind the loading screen when there is one).</summary>
    public void Gameplay()
    {
        if (AdManager.Instance is not { DirectGp: true } && CHRSLECTIon != null)
        {
            if (MenuPanelManager != null && CHRSLECTIon.GetComponent<PanelAnimator>() is { } panel)
                MenuPanelManager.OpenPanel(panel);
            else
                CHRSLECTIon.SetActive(true);
            return;
        }
        StartCity();
    }

    /// <summary>Hides the menu's hero and loads the city, behind the loading screen when there is one.</summary>
    public void StartCity()
    {
        if (Player != null)
            Player.SetActive(false);
        MApplication.CameFromMenu = true;
        if (Loader != null)
            Loader.LoadScene(CityScene);
        else
            SceneManager.LoadScene(CityScene);
    }

    /// <summary>The quit button.</summary>
    public void ExitGame() => Application.Quit();

    /// <summary>Store links have no target on the desktop.</summary>
    public void RateUs() { }

    /// <summary>Store links have no target on the desktop.</summary>
    public void More() { }

    /// <summary>The privacy text lives in the privacy screen.</summary>
    public void PrivacyPolicy() { }

    /// <summary>Does nothing.</summary>
    public void StartNewGame() { }

    /// <summary>Does nothing.</summary>
    public void CloseApplication() { }

    /// <summary>Does nothing.</summary>
    public void ExitGameNot() { }
}
