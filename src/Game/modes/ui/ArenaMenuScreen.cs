using System.Numerics;
using Engine;
using Engine.UI;
using Game.UI;
using Roulette;

namespace Game.GameModes.UI;

/// <summary>
/// The arena room's menu, made in code on the game screen, with one page up at a time: the mode choice (a button per
/// mode, the chosen mode's description, Play and Back), the result at the end of a run, and the prize roulette. The
/// menu's keys choose among the page's buttons; Esc or the pad's B presses its Back.
/// </summary>
public static class ArenaMenuScreen
{
    /// <summary>Names of the menu's objects.</summary>
    public const string ObjectName = "ArenaMenu", ChooseName = "Choose", PlayName = "Play";

    internal static readonly Color PanelColor = new(0.1f, 0.11f, 0.14f, 0.92f);
    internal static readonly Color TitleColor = new(1f, 0.82f, 0.2f);

    private static readonly (string Name, string Description)[] ModeTexts =
    [
        ("Wave", "Beat the enemies wave after wave. The more waves you clear, the more chips you win."),
        ("Survival", "Stay alive as long as you can while the enemies keep coming."),
        ("Zombie", "The zombies' poison rises while you wait: keep fighting to hold it back."),
        ("Tutorial", "Learn the arena: beat three enemies and spin the prize roulette for free."),
    ];

    /// <summary>
    /// Builds the menu under <paramref name="gameScreen"/>, hidden, with its mode choice, the result screen and the
    /// roulette as its pages; <paramref name="onBack"/> is what the choice's Back does, <paramref name="onLeave"/>
    /// what the result's Back does after the run is over.
    /// </summary>
    public static GameModeUI Build(Transform gameScreen, ArenaModes modes, Action onBack, Action? onLeave = null)
    {
        ArgumentNullException.ThrowIfNull(gameScreen);
        ArgumentNullException.ThrowIfNull(modes);
        var rootRect = UIFactory.CreateStretched(ObjectName, gameScreen);
        var root = rootRect.GameObject;
        // Wired while hidden: the panels read their buttons when first shown.
        root.SetActive(false);
        root.AddComponent<ArenaMenuKeysGuard>();
        root.AddComponent<MenuKeys>();
        var pages = root.AddComponent<MenuPanelManager>();

        var image = UIFactory.CreateImage(root.Transform, ChooseName, PanelColor, new Vector2(900f, 560f), ImageShape.RoundedRectangle);
        image.RectTransform.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // Above the dialog strip at the bottom, which a quest's talk may show meanwhile.
        image.RectTransform.AnchoredPosition = new Vector2(0f, 130f);
        var page = image.GameObject;
        var chooseAnimator = page.AddComponent<PanelAnimator>();
        Label(page.Transform, "Title", "Arena", 48f, new Vector2(0f, 225f), TitleColor, 800f);

        var choose = page.AddComponent<ChooseGameModePanel>();
        choose.m_Description = Label(page.Transform, "Description", "", 28f, new Vector2(0f, -70f), Color.White, 820f);
        GameMode[] all = [modes.Wave, modes.Survival, modes.Zombie, modes.Tutorial];
        var buttons = new GameModeButton[all.Length];
        for (int i = 0; i < all.Length; i++)
        {
            var button = UIFactory.CreateButton(page.Transform, ModeTexts[i].Name, ModeTexts[i].Name, new Vector2(190f, 80f));
            button.RectTransform.AnchoredPosition = new Vector2(-315f + (210f * i), 90f);
            var modeButton = button.GameObject.AddComponent<GameModeButton>();
            modeButton.m_Button = button;
            modeButton.VisualMode = new VisualGameMode { Name = ModeTexts[i].Name, m_ModeName = ModeTexts[i].Name, m_Description = ModeTexts[i].Description, m_gameMode = all[i] };
            buttons[i] = modeButton;
        }
        choose.m_GameModeButtons = buttons;
        Button(page.Transform, PlayName, "Play", new Vector2(-150f, -200f), choose.StartGame);
        Button(page.Transform, MenuKeys.BackName, "Back (Esc)", new Vector2(150f, -200f), onBack);
        page.SetActive(false);

        var ui = root.AddComponent<GameModeUI>();
        ui.m_PanelManager = pages;
        ui.m_ChoosePanel = choose;
        ui.m_ChoosePanelAnimator = chooseAnimator;
        var roulette = RouletteScreen.Build(root.Transform);
        var result = ArenaResultScreen.Build(root.Transform, modes, roulette, pages, () =>
        {
            Manager.Deactivate();
            root.SetActive(false);
            onLeave?.Invoke();
        });
        ui.m_ResultPanel = result;
        ui.m_ResultPanelAnimator = result.GetComponent<PanelAnimator>();
        return ui;
    }

    internal static Text Label(Transform parent, string name, string value, float fontSize, Vector2 position, Color colour, float width)
    {
        var text = UIFactory.CreateText(parent, name, value, fontSize, TextAnchor.MiddleCenter, new Vector2(width, fontSize * 2.6f));
        text.Color = colour;
        text.RaycastTarget = false;
        text.RectTransform.AnchoredPosition = position;
        return text;
    }

    internal static Button Button(Transform parent, string name, string label, Vector2 position, Action onClick)
    {
        var button = UIFactory.CreateButton(parent, name, label, new Vector2(260f, 64f));
        button.RectTransform.AnchoredPosition = position;
        button.OnClick.AddListener(onClick);
        return button;
    }
}
