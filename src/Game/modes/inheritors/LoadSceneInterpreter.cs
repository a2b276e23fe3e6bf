using Engine;
using Game.GlobalComponent;
using Game.GlobalComponent.Quality;
using Game.UI;

namespace Game.GameModes.Inheritors;

/// <summary>Loads the arena's scene beside the city behind the waiting panel, once, and unloads it when the run ends.</summary>
/// <remarks>
/// The end of a load is heard twice, from the scene's loaded notice and from the waiting panel; only the first
/// continues the run.
/// </remarks>
public class LoadSceneInterpreter : RuleInterpreter
{
    public string m_LoadableScene = "";

    private readonly Action<Scene, LoadSceneMode> onSceneLoaded;
    private readonly Action<Scene> onSceneUnloaded;
    private readonly Action onWaitDone;
    private readonly Func<bool> isLoaded;
    private SceneLoadOperation? m_LoadOperation;
    private bool m_loaded;
    private bool m_LoadHandled = true;

    public LoadSceneInterpreter()
    {
        onSceneLoaded = (scene, _) =>
        {
            if (scene.Name != m_LoadableScene)
                return;
            m_loaded = true;
            HandleLoaded();
        };
        onSceneUnloaded = scene =>
        {
            if (scene.Name == m_LoadableScene)
                m_loaded = false;
        };
        onWaitDone = HandleLoaded;
        isLoaded = () => m_loaded;
    }

    /// <summary>Whether the arena's scene is loaded now, as last heard.</summary>
    public bool IsLoaded => m_loaded;

    protected override void OnEnable()
    {
        m_loaded = IsSceneLoadedNow();
        SceneManager.SceneLoaded += onSceneLoaded;
        SceneManager.SceneUnloaded += onSceneUnloaded;
    }

    protected override void OnDisable()
    {
        SceneManager.SceneLoaded -= onSceneLoaded;
        SceneManager.SceneUnloaded -= onSceneUnloaded;
    }

    public override void RuleBegin()
    {
        m_loaded = IsSceneLoadedNow();
        if (m_LoadOperation is { IsDone: true } && !m_loaded)
            m_LoadOperation = null;
        // A load still under way, or a scene still there from the last run, needs no second load.
        if (m_LoadOperation is not null || m_loaded)
            return;
        m_LoadOperation = SceneManager.LoadSceneAsync(m_LoadableScene, LoadSceneMode.Additive);
        if (m_LoadOperation is null)
        {
            Log.Error($"LoadSceneInterpreter: no scene named '{m_LoadableScene}' is registered", this);
            return;
        }
        m_LoadHandled = false;
        WaitingPanelController.Instance?.StartWaiting(onWaitDone, isLoaded);
    }

    public override void RuleEnd()
    {
        if (!m_loaded || !IsSceneLoadedNow())
            return;
        SceneManager.UnloadScene(m_LoadableScene);
        m_loaded = false;
    }

    /// <summary>The arena is there: the run goes on.</summary>
    protected virtual void OnLoaded()
    {
        GameplayUtils.ResumeGame();
        OpenGamePanelUnlessWaiting();
    }

    protected static void OpenGamePanelUnlessWaiting()
    {
        if (WaitingPanelController.Instance is { IsActivate: true })
            return;
        if (UIGameController.Instance is { } hud && hud.GamePanel != null)
            hud.PanelManager?.OpenPanel(hud.GamePanel);
    }

    private void HandleLoaded()
    {
        if (m_LoadHandled || !m_loaded)
            return;
        m_LoadHandled = true;
        OnLoaded();
    }

    private bool IsSceneLoadedNow() => SceneManager.GetSceneByName(m_LoadableScene) is { IsLoaded: true };
}
