using Engine;
using Engine.Audio;
using Engine.UI;
using Game.GlobalComponent;
using Game.Scenes.City;

namespace Game.UI;

/// <summary>The level HUD's controller: the game's pause and resume through its panels, and the way out to the menu.</summary>
/// <remarks>Stored as <see cref="Instance"/> when created, and plugged in as the pause the control panels go through. Main thread only.</remarks>
public sealed class UIGameController : Component, IControlsPause
{
    /// <summary>The scene the way out leads to when the game has one.</summary>
    public const string MainMenuScene = "MainMenu";

    private static UIGameController? instance;

    static UIGameController()
    {
        Runtime.RegisterStaticReset(static () => instance = null);
    }

    /// <summary>The level's HUD controller, or null in a scene without one.</summary>
    public static UIGameController? Instance => instance;

    /// <summary>Raised when the game is paused through the HUD.</summary>
    public UIEvent OnPausePanelOpen { get; } = new();

    /// <summary>Raised when the player leaves the level for the menu.</summary>
    public UIEvent OnExitInMenu { get; } = new();

    /// <inheritdoc />
    protected override void Awake()
    {
        // A level starts running, whatever pause the scene before it was left in.
        GameplayUtils.ResumeGame();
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

    /// <inheritdoc />
    public void Resume() => GameplayUtils.ResumeGame();

    /// <summary>Leaves the level: tells the listeners, brings the sound back and loads the menu (the start scene while there is no menu).</summary>
    public void ExitInMenu()
    {
        OnExitInMenu.Invoke();
        AudioListener.Volume = 1f;
        SceneManager.LoadScene(SceneBuilders.IsRegistered(MainMenuScene) ? MainMenuScene : CitySceneNames.Day);
    }
}
