using System.Numerics;
using Engine;
using Engine.UI;
using Game.Ads;
using Game.GlobalComponent;

namespace Game.Scenes.Menu;

/// <summary>The "Splash" scene a plain start opens: it brings the ad services up, then hands over to the main menu.</summary>
public static class SplashScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Splash";

    private static readonly Color Back = new(0.04f, 0.05f, 0.09f, 1f);

    /// <summary>Registers the scene.</summary>
    public static void Register() => SceneBuilders.Register(Name, Build);

    /// <summary>Builds the splash into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // The facade and the app-open starter are made here so their first loads run on the splash's clock.
        AdManager.Ensure();
        new GameObject("AdsPrefab").AddComponent<AdsPrefabController>();

        var root = MenuScreen.Begin("SplashCanvas", Back, "CityHero", 120f, 60f);
        var line = UIFactory.CreateText(root, "Tagline", "The city needs a hero", 40f, TextAnchor.MiddleCenter, new Vector2(900f, 60f));
        line.Color = new Color(0.75f, 0.8f, 0.95f, 1f);
        line.RectTransform.AnchoredPosition = new Vector2(0f, -60f);

        var starter = root.GameObject.AddComponent<MaxStarter>();
        starter.nextSceneName = MainMenuScene.Name;
        starter.Loader = LoadingScreenPanel.Create();
        root.GameObject.SetActive(true);
    }
}
