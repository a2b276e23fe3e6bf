namespace Engine;

/// <summary>Loads and unloads scenes and tells who listens.</summary>
/// <remarks>Main thread only.</remarks>
public static class SceneManager
{
    private static SceneRegistry Scenes => Runtime.World.Scenes;

    /// <summary>Raised after a scene has loaded and its objects woke.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => Scenes.Loaded += value;
        remove => Scenes.Loaded -= value;
    }

    /// <summary>Raised after a scene was unloaded.</summary>
    public static event Action<Scene>? SceneUnloaded
    {
        add => Scenes.Unloaded += value;
        remove => Scenes.Unloaded -= value;
    }

    /// <summary>Raised when the active scene changes (old, new).</summary>
    public static event Action<Scene, Scene>? ActiveSceneChanged
    {
        add => Scenes.ActiveChanged += value;
        remove => Scenes.ActiveChanged -= value;
    }

    /// <summary>The scene new objects go into.</summary>
    public static Scene GetActiveScene() => Scenes.Active;

    /// <summary>Name of the active scene.</summary>
    public static string ActiveSceneName => Scenes.Active.Name;

    /// <summary>Makes a loaded scene the active one.</summary>
    public static void SetActiveScene(Scene scene) => Scenes.SetActive(scene);

    /// <summary>Number of loaded scenes (kept objects not counted).</summary>
    public static int SceneCount => Scenes.LoadedCount;

    /// <summary>A loaded scene by index.</summary>
    public static Scene GetSceneAt(int index) => Scenes.GetAt(index);

    /// <summary>A loaded scene by name, or null.</summary>
    public static Scene? GetSceneByName(string name) => Scenes.Find(name);

    /// <summary>Loads a registered scene: now when called outside a frame, else at the end of this frame. False when unknown.</summary>
    public static bool LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.Load(name, mode);

    /// <summary>Loads a registered scene one builder step per frame; null when unknown.</summary>
    public static SceneLoadOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadAsync(name, mode);

    /// <summary>Unloads a loaded scene, destroying its objects at once.</summary>
    public static void UnloadScene(string name) => Scenes.Unload(name);
}
