using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Hero;
using Game.GlobalComponent;
using Game.Scenes.City;
using Game.UI;

namespace Game.Scenes.Menu;

/// <summary>The "MainMenu" scene: a start page (play, levels, quit), the character store play opens, the level selection with its stars, and the daily reward.</summary>
public static class MainMenuScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "MainMenu";

    /// <summary>The number of levels the selection offers.</summary>
    public const int LevelsCount = 6;

    private static readonly Color Back = new(0.08f, 0.1f, 0.16f, 1f);
    private static readonly Color StarOn = new(1f, 0.82f, 0.3f);
    private static readonly Color StarSlot = new(1f, 1f, 1f, 0.25f);

    /// <summary>Registers the scene.</summary>
    public static void Register() => SceneBuilders.Register(Name, Build);

    /// <summary>Builds the menu into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // The player's counters live from the first scene on, through every scene after it.
        if (Game.Managers.PlayerInfoManager.Instance == null)
            new GameObject("PlayerInfoManager").AddComponent<Game.Managers.PlayerInfoManager>();
        // The ad facade too, so the menu's banner and its remote switches are there from the start.
        Game.Ads.AdManager.Ensure();
        // The pre-setter must choose the first panel before the switcher starts.
        var root = MenuScreen.Begin("MenuCanvas", Back, "CityHero", 84f, 300f);

        var switcher = root.GameObject.AddComponent<MenuPanelManager>();
        var menu = root.GameObject.AddComponent<UIMainMenu>();
        root.GameObject.AddComponent<MenuKeys>();
        // Every return to the menu counts the player as returning.
        root.GameObject.AddComponent<Game.Ads.SendAnalyticsByIndex>();
        menu.CityScene = CitySceneNames.Day;

        var start = Panel(root, "StartPanel");
        var levels = Panel(root, "LevelsPanel");
        var loading = Panel(root, "LoadingPanel");
        var heroes = Panel(root, "CharacterPanel");
        var rewards = Panel(root, "RewardsPanel");
        var achievements = Panel(root, "AchievementsPanel");
        menu.CHRSLECTIon = heroes.GameObject;
        // The city takes seconds to build; the loading screen is up from the first frame of the load until it is in.
        menu.Loader = LoadingScreenPanel.Create();
        menu.MenuPanelManager = switcher;
        UIFactory.CreateText(loading.Transform, "Loading", "Loading...", 48f, TextAnchor.MiddleCenter, new Vector2(600f, 80f));
        switcher.FirstOpen = start;

        AddButton(start.Transform, "Play", 80f, menu.Gameplay);
        AddButton(start.Transform, "Levels", -50f, () => switcher.OpenPanel(levels));
        AddButton(start.Transform, "Rewards", -180f, () => switcher.OpenPanel(rewards));
        AddButton(start.Transform, "Achievements", -310f, () => switcher.OpenPanel(achievements));
        AddButton(start.Transform, "Quit", -440f, menu.ExitGame);
        RewardsPage.Build(rewards.Transform, () => switcher.OpenPanel(start));
        Game.GameAchievements.AchievmentsViewController.Build(achievements.Transform, () => switcher.OpenPanel(start));
        CharacterStorePage.Build(heroes.Transform, menu, () => switcher.OpenPanel(start));

        var grid = UIFactory.CreateRect("LevelButtons", levels.Transform, new Vector2(900f, 300f));
        grid.AnchoredPosition = new Vector2(0f, 40f);
        int made = 0;
        var select = grid.GameObject.AddComponent<LevelSelectManager>();
        select.MenuPanelManager = switcher;
        select.LoadingPanel = loading;
        select.LevelsCount = LevelsCount;
        select.SceneToLoad = CitySceneNames.Day;
        select.LevelButton = parent => LevelButton(parent, made++);
        AddButton(levels.Transform, MenuKeys.BackName, -250f, () => switcher.OpenPanel(start));

        var preSetter = root.GameObject.AddComponent<MenuPreSetter>();
        preSetter.MenuPanelManager = switcher;
        preSetter.LevelsPanel = levels;

        // The first run measures the device before the menu shows.
        var benchmark = root.GameObject.AddComponent<LoadSceneController>();
        benchmark.SceneName = BenchmarkScene.Name;
        root.GameObject.AddComponent<PerformanceSceneManager>().MenuPanelManager = switcher;
        // The star rating, once after gameplay has started.
        RatingPromptPanel.Build(root);

        // Over every page, built last so it covers them.
        DailyRewardDialog.Build(root);
        root.GameObject.SetActive(true);
    }

    private static PanelAnimator Panel(Transform root, string name)
    {
        var rect = UIFactory.CreateStretched(name, root);
        var animator = rect.GameObject.AddComponent<PanelAnimator>();
        rect.GameObject.SetActive(false);
        return animator;
    }

    private static void AddButton(Transform parent, string label, float y, Action click, float x = 0f)
    {
        var button = UIFactory.CreateButton(parent, label, label, new Vector2(420f, 96f));
        button.RectTransform.AnchoredPosition = new Vector2(x, y);
        button.OnClick.AddListener(click);
    }

    private static LevelButtonController LevelButton(Transform parent, int index)
    {
        var button = UIFactory.CreateButton(parent, "Level" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), string.Empty, new Vector2(130f, 150f));
        button.RectTransform.AnchoredPosition = new Vector2(-375f + (index * 150f), 0f);
        var controller = button.GameObject.AddComponent<LevelButtonController>();
        controller.Button = button;
        controller.LevelText = button.GetComponentInChildren<Text>(true);
        for (int s = 0; s < 3; s++)
        {
            // A faint slot under each star, so the stars still to win show too.
            var at = new Vector2(-38f + (s * 38f), -50f);
            var slot = UIFactory.CreateImage(button.Transform, "StarSlot" + s.ToString(System.Globalization.CultureInfo.InvariantCulture), StarSlot, new Vector2(30f, 30f), ImageShape.Ellipse);
            slot.RectTransform.AnchoredPosition = at;
            slot.RaycastTarget = false;
            var star = UIFactory.CreateImage(button.Transform, "Star" + s.ToString(System.Globalization.CultureInfo.InvariantCulture), StarOn, new Vector2(30f, 30f), ImageShape.Ellipse);
            star.RectTransform.AnchoredPosition = at;
            star.RaycastTarget = false;
            star.GameObject.SetActive(false);
            controller.Stars.Add(star.GameObject);
        }
        button.OnClick.AddListener(controller.SelectLevel);
        return controller;
    }
}
