using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Hero;
using Game.GlobalComponent;
using Game.Scenes.City;
using Game.UI;

namespace Game.Scenes.Menu;

/// <summary>The "MainMenu" scene: a start page (play, levels, quit), the character page play opens, and the level selection with its stars.</summary>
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
        menu.CHRSLECTIon = heroes.GameObject;
        // The city takes seconds to build; the loading screen is up from the first frame of the load until it is in.
        menu.Loader = LoadingScreenPanel.Create();
        menu.MenuPanelManager = switcher;
        UIFactory.CreateText(loading.Transform, "Loading", "Loading...", 48f, TextAnchor.MiddleCenter, new Vector2(600f, 80f));
        switcher.FirstOpen = start;

        AddButton(start.Transform, "Play", 80f, menu.Gameplay);
        AddButton(start.Transform, "Levels", -50f, () => switcher.OpenPanel(levels));
        AddButton(start.Transform, "Rewards", -180f, () => switcher.OpenPanel(rewards));
        AddButton(start.Transform, "Quit", -310f, menu.ExitGame);
        RewardsPage.Build(rewards.Transform, () => switcher.OpenPanel(start));
        CharacterPage(heroes.Transform, menu, () => switcher.OpenPanel(start));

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

    // The suits on the right, a flat figure of the chosen one on the left.
    private static void CharacterPage(Transform page, UIMainMenu menu, Action back)
    {
        var selection = page.GameObject.AddComponent<CharacterSelection>();
        selection.Menu = menu;
        var heading = UIFactory.CreateText(page, "Heading", "Choose your hero", 52f, TextAnchor.MiddleCenter, new Vector2(900f, 80f));
        heading.Color = Color.White;
        heading.RectTransform.AnchoredPosition = new Vector2(0f, 200f);
        var figure = UIFactory.CreateRect("Preview", page, new Vector2(300f, 520f));
        figure.AnchoredPosition = new Vector2(-280f, -60f);
        var f = figure.Transform;
        selection.Legs = Part(f, "Legs", 0f, -130f, 100f, 170f);
        selection.Feet = Part(f, "Feet", 0f, -225f, 116f, 26f);
        selection.LeftArm = Part(f, "LeftArm", -76f, 60f, 36f, 100f);
        selection.RightArm = Part(f, "RightArm", 76f, 60f, 36f, 100f);
        selection.LeftForearm = Part(f, "LeftForearm", -76f, -30f, 32f, 84f);
        selection.RightForearm = Part(f, "RightForearm", 76f, -30f, 32f, 84f);
        selection.Body = Part(f, "Body", 0f, 35f, 112f, 160f);
        selection.Emblem = Part(f, "Emblem", 0f, 70f, 48f, 30f);
        selection.Head = Part(f, "Head", 0f, 165f, 64f, 78f, ImageShape.Ellipse);
        selection.Mask = Part(f, "Mask", 0f, 172f, 66f, 20f);
        selection.NameText = UIFactory.CreateText(page, "SuitName", string.Empty, 40f, TextAnchor.MiddleCenter, new Vector2(400f, 60f));
        selection.NameText.Color = Color.White;
        selection.NameText.RectTransform.AnchoredPosition = new Vector2(-280f, -360f);
        for (int i = 0; i < HeroLooks.All.Length; i++)
        {
            int index = i;
            AddButton(page, HeroLooks.All[i].Kind, 90f - (i * 110f), () => selection.Choose(index), 300f);
        }
        AddButton(page, "Start", -270f, selection.Play, 300f);
        AddButton(page, MenuKeys.BackName, -380f, back, 300f);
    }

    private static Image Part(Transform parent, string name, float x, float y, float width, float height, ImageShape shape = ImageShape.RoundedRectangle)
    {
        var image = UIFactory.CreateImage(parent, name, Color.White, new Vector2(width, height), shape);
        image.RectTransform.AnchoredPosition = new Vector2(x, y);
        return image;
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
