using System.Collections;
using Engine;
using Game.GlobalComponent;

namespace Game.UI;

/// <summary>Loads a scene after a delay of real time, setting the menu page first; the wait is a routine, never a blocking sleep.</summary>
public sealed class LoadSceneController : Component
{
    /// <summary>The scene loaded, by its name, unless <see cref="SceneName"/> names another.</summary>
    public Constants.Scenes SceneToLoad = Constants.Scenes.MainMenu;

    /// <summary>A scene name that overrides <see cref="SceneToLoad"/> (for scenes outside that list).</summary>
    public string? SceneName;

    /// <summary>The menu page set before loading.</summary>
    public Constants.MenuState MenuState = Constants.MenuState.None;

    /// <summary>The loading screen that loads in the background; without one the scene loads directly.</summary>
    public AsyncSceneLoader? Loader;

    /// <summary>Seconds of real time before the load.</summary>
    public float Delay;

    /// <summary>The name of the scene <see cref="Load"/> loads.</summary>
    public string Target => string.IsNullOrEmpty(SceneName) ? SceneToLoad.ToString() : SceneName;

    /// <summary>Starts the delayed load.</summary>
    public void Load() => StartCoroutine(LoadLater());

    private IEnumerator LoadLater()
    {
        if (Delay > 0f)
            yield return Wait.RealSeconds(Delay);
        MApplication.MenuState = MenuState;
        if (Loader != null)
            Loader.LoadScene(Target);
        else
            SceneManager.LoadScene(Target);
    }
}
