namespace Game;

/// <summary>Registers every scene the game can start in.</summary>
public static class GameScenes
{
    /// <summary>Called once by the executable before the start scene loads; also names the game's layers.</summary>
    public static void RegisterAll()
    {
        GlobalComponent.GameLayers.Define();

        // The city by day ("Dadura_Day") and by night ("Dadura_Cutscene").
        Scenes.City.CitySceneRegistration.Register();

        // The main menu, where a plain start of the game begins.
        Scenes.Menu.MainMenuScene.Register();
        Scenes.Menu.BenchmarkScene.Register();
    }
}
