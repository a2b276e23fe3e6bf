using Engine;
using Game.GlobalComponent;

namespace Game.Gameplay;

/// <summary>The city game's scene switches, by scene name: through the loading screen, or directly.</summary>
public static class SceneSwitch
{
    /// <summary>The day city.</summary>
    public const string DayCity = "Dadura_Day";

    /// <summary>The night city with its opening cutscene.</summary>
    public const string NightCity = "Dadura_Cutscene";

    /// <summary>The scene the restart's day mode loads directly.</summary>
    public const string Temp = "temp";

    /// <summary>Loads <paramref name="scene"/> behind a new loading screen; false, with a warning, when no scene has that name.</summary>
    public static bool ThroughLoadingScreen(string scene)
    {
        if (!Exists(scene))
            return false;
        LoadingScreenPanel.Create().LoadScene(scene);
        return true;
    }

    /// <summary>Loads <paramref name="scene"/> at once in place of the open one; false, with a warning, when no scene has that name.</summary>
    public static bool Directly(string scene)
    {
        if (!Exists(scene))
            return false;
        return SceneManager.LoadScene(scene);
    }

    private static bool Exists(string scene)
    {
        if (SceneBuilders.IsRegistered(scene))
            return true;
        Log.Warning($"SceneSwitch: there is no scene '{scene}' to load");
        return false;
    }
}
