namespace Game;

/// <summary>Registers every scene the game can start in.</summary>
public static class GameScenes
{
    /// <summary>Called once by the executable before the start scene loads; also names the game's layers and plugs in the back-key gate.</summary>
    public static void RegisterAll()
    {
        GlobalComponent.GameLayers.Define();
        // Core services switch the back key off (the privacy screen) before any back button may exist.
        UI.BackButton.Install();

        // The city by day ("Dadura_Day") and by night ("Dadura_Cutscene").
        Scenes.City.CitySceneRegistration.Register();

        // The arena's walled yard, loaded beside the city for an arena run.
        GameModes.ArenaYardScene.Register();

        // The main menu, where a plain start of the game begins.
        Scenes.Menu.MainMenuScene.Register();
        Scenes.Menu.BenchmarkScene.Register();

        // A plain start opens the splash, which brings the ads up and moves on to the menu; "AdsTesting" is the developers' ad panel.
        Scenes.Menu.SplashScene.Register();
        Scenes.Menu.AdsTestingScene.Register();
    }
}
