using Engine;
using Engine.Audio;
using Engine.UI;
using Game.GlobalComponent;
using Game.Scenes.City;

namespace Game.UI;

/// <summary>The level HUD's controller: the game's pause and resume through its panels, the level's end with a win or lose panel, the read-outs, and the way out to the menu.</summary>
/// <remarks>Stored as <see cref="Instance"/> when created, and plugged in as the pause the control panels go through. Main thread only.</remarks>
public sealed class UIGameController : Component, IControlsPause
{
    /// <summary>The scene the way out leads to when the game has one.</summary>
    public const string MainMenuScene = "MainMenu";

    private static UIGameController? instance;

    static UIGameController()
    {
        Runtime.RegisterStaticReset(static () =>
        {
            instance = null;
            isCompleted = false;
        });
    }

    /// <summary>The level's HUD controller, or null in a scene without one.</summary>
    public static UIGameController? Instance => instance;

    private static bool isCompleted;

    /// <summary>The switcher that holds the HUD's panels.</summary>
    public MenuPanelManager? PanelManager;

    /// <summary>The HUD's panels; the controller opens the lose and win panels itself.</summary>
    public PanelAnimator? GamePanel, PausePanel, LoosePanel, WinPanel;

    /// <summary>Time and score read-outs (optional).</summary>
    public Text? Timer, Score;

    /// <summary>Progress and health bars (optional).</summary>
    public Slider? ProgeressBar, HpBar;

    /// <summary>The popup of a completed achievement, with the children "Picture" and "AchevmentNameText"; null for none.</summary>
    public GameObject? achievmentUI;

    /// <summary>The overlay shown while an ad is loading.</summary>
    public GameObject? AdsLoading;

    /// <summary>Whether the level has been won or lost.</summary>
    public static bool IsCompleted => isCompleted;

    /// <summary>Raised when the game is paused through the HUD.</summary>
    public UIEvent OnPausePanelOpen { get; } = new();

    /// <summary>Raised when the player leaves the level for the menu.</summary>
    public UIEvent OnExitInMenu { get; } = new();

    /// <inheritdoc />
    protected override void Awake()
    {
        // A level starts running, whatever pause the scene before it was left in.
        GameplayUtils.ResumeGame();
        isCompleted = false;
        instance = this;
        ControlsServices.Pause = this;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
        if (ReferenceEquals(ControlsServices.Pause, this))
            ControlsServices.Pause = null;
    }

    /// <inheritdoc />
    public void Pause() => Pause(false);

    /// <summary>Tells the listeners a pause panel opened, then pauses the game.</summary>
    public void Pause(bool isFromRewardBtn)
    {
        _ = isFromRewardBtn;
        OnPausePanelOpen.Invoke();
        GameplayUtils.PauseGame();
    }

    /// <summary>Pauses and shows the ad-loading overlay.</summary>
    public void Pause2()
    {
        Pause(false);
        AdsLoading?.SetActive(true);
    }

    /// <inheritdoc />
    public void Resume() => GameplayUtils.ResumeGame();

    /// <summary>Ends the level won, with two stars.</summary>
    public void Win() => Complete(true, 2);

    /// <summary>Ends the level lost.</summary>
    public void Loose() => Complete(false, 0);

    /// <summary>Ends the level once: pauses and opens the win or lose panel; a win also records the level's stars and opens the next level.</summary>
    public void Complete(bool won, int starsCount)
    {
        if (isCompleted)
            return;
        isCompleted = true;
        GameplayUtils.PauseGame();
        var panel = won ? WinPanel : LoosePanel;
        PanelManager?.OpenPanel(panel);
        panel?.GetComponent<AudioSource>()?.Play();
        if (!won)
            return;
        panel?.GetComponent<WinnerStarsController>()?.SetStarts(starsCount);
        RecordWin(MApplication.CurrentLevel, starsCount);
    }

    // A better score replaces the stored one, a worse one never does; the next level opens with no stars.
    private static void RecordWin(int level, int starsCount)
    {
        var record = LevelsProfile.GetLevelInfo(level);
        if (record.StarsCount < starsCount)
        {
            record.StarsCount = starsCount;
            LevelsProfile.SetLevelInfo(level, record);
        }
        if (!LevelsProfile.GetLevelInfo(level + 1).IsAvailable)
            LevelsProfile.SetLevelInfo(level + 1, new LevelInfo { IsAvailable = true, StarsCount = 0 });
    }

    /// <summary>Sets the progress bar when there is one.</summary>
    public void SetProgress(float value)
    {
        if (ProgeressBar != null)
            ProgeressBar.Value = value;
    }

    /// <summary>Sets the health bar when there is one.</summary>
    public void SetHP(float value)
    {
        if (HpBar != null)
            HpBar.Value = value;
    }

    /// <summary>Writes the time as minutes, seconds and tenths when there is a read-out.</summary>
    public void SetTime(DateTime time)
    {
        if (Timer != null)
            Timer.Value = time.ToString("mm:ss.f", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Writes the score when there is a read-out.</summary>
    public void SetScore(int score)
    {
        if (Score != null)
            Score.Value = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Leaves the level: tells the listeners, brings the sound back and loads the menu (the start scene while there is no menu).</summary>
    public void ExitInMenu()
    {
        OnExitInMenu.Invoke();
        AudioListener.Volume = 1f;
        SceneManager.LoadScene(SceneBuilders.IsRegistered(MainMenuScene) ? MainMenuScene : CitySceneNames.Day);
    }
}
