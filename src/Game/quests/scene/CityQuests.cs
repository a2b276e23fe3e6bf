using System.Numerics;
using Engine;
using Engine.UI;
using Game.DialogSystem;
using Game.UI;

namespace Game.Quests;

/// <summary>
/// The quests of a played scene: the hub with its start-marker template and achievements, the dialog screen, the
/// countdown line, the reward panel, the achievement popup, and the quest and achievement lists in the pause menu.
/// </summary>
public static class CityQuests
{
    /// <summary>Name of the hub's object.</summary>
    public const string HubName = "GameEventManager";

    /// <summary>Name of the dialog screen.</summary>
    public const string DialogPanelName = "DialogPanel";

    /// <summary>Name of the reward panel.</summary>
    public const string CompletePanelName = "QwestCompletePanel";

    /// <summary>Name of the canvas child that holds the HUD and the controls.</summary>
    public const string GameScreenName = "Game";

    /// <summary>
    /// Whether the city's hub takes the built-in catalogue: in play and in the first-quest walk. The other walks
    /// start by the first quest's marker and would stop in its dialog.
    /// </summary>
    public static Func<bool> CatalogueWanted { get; set; } =
        static () => Game.Scenes.ScriptedWalkCatalog.Requested is not { } walk || walk == Game.Scenes.ScriptedWalkCatalog.FirstQuest;

    private static readonly Vector2 StripSize = new(1140f, 300f);

    // How far right of the screen's centre the dialog strip sits, clear of the minimap at the bottom left.
    private const float StripRight = 370f;

    private static readonly Color Shade = new(0.05f, 0.06f, 0.09f, 0.82f);
    private static readonly Color ActorColor = new(1f, 0.8f, 0.3f, 1f);

    /// <summary>
    /// Builds it all on <paramref name="canvas"/>; the dialog screen opens through <paramref name="panels"/>, the
    /// switcher of the game screen's control panels, so the controls give way to it.
    /// </summary>
    public static GameEventManager Build(Transform canvas, MenuPanelManager? panels)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        int before = canvas.ChildCount;
        AddTimer(canvas);
        AddCompletePanel(canvas);
        AddDialogs(canvas, panels);
        var popup = AchievementPopup.Build(canvas);
        if (canvas.GetComponent<PauseMenu>() is { Panel: { } pausePanel } pauseMenu)
        {
            pauseMenu.Side = QwestPanelManager.Build(pausePanel);
            Game.GameAchievements.AchievmentPanel.Build(pausePanel);
        }
        // The HUD's controller has not woken yet while the canvas is being built: it is found on the canvas.
        if (canvas.GetComponentInChildren<UIGameController>(includeInactive: true) is { } hud)
            hud.achievmentUI = popup;
        // Just over the game screen, so the menus and screens opened over a dialog stay on top.
        int at = (canvas.Find(GameScreenName)?.GetSiblingIndex() ?? -1) + 1;
        for (int i = canvas.ChildCount - 1; i >= before && at > 0; i--)
            canvas.GetChild(canvas.ChildCount - 1).SetSiblingIndex(at);
        var templates = new GameObject("QuestTemplates");
        templates.SetActive(false);
        var go = new GameObject(HubName);
        go.SetActive(false);
        var hub = go.AddComponent<GameEventManager>();
        hub.QwestStartPrefab = QuestMarkerTemplate.Build(templates.Transform);
        hub.QwestPointPrefab = QuestMarkerTemplate.BuildPoint(templates.Transform);
        hub.QwestVehiclePointPrefab = QuestMarkerTemplate.BuildVehiclePoint(templates.Transform);
        hub.questPickUps = QuestMarkerTemplate.BuildPickUps(templates.Transform);
        hub.LoadCatalogue = CatalogueWanted();
        hub.Arrow = QuestMarkerTemplate.BuildArrow();
        Game.GameAchievements.CityAchievements.Build(go.Transform);
        go.SetActive(true);
        return hub;
    }

    private static void AddTimer(Transform canvas)
    {
        var text = UIFactory.CreateText(canvas, "QwestTimer", string.Empty, 56f, TextAnchor.MiddleCenter, new Vector2(300f, 80f));
        text.RectTransform.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        text.RectTransform.AnchoredPosition = new Vector2(0f, -70f);
        text.Color = Color.White;
        text.RaycastTarget = false;
        text.GameObject.SetActive(false);
        canvas.GameObject.AddComponent<QwestTimerManager>().TimerText = text;
    }

    private static void AddCompletePanel(Transform canvas)
    {
        var back = UIFactory.CreateImage(canvas, CompletePanelName, Shade, new Vector2(760f, 520f), ImageShape.RoundedRectangle);
        // Above the dialog strip, so the end dialog that comes with it does not cover its button.
        back.RectTransform.AnchoredPosition = new Vector2(0f, 90f);
        var header = UIFactory.CreateText(back.Transform, "Header", string.Empty, 56f, TextAnchor.MiddleCenter, new Vector2(700f, 90f));
        header.RectTransform.AnchoredPosition = new Vector2(0f, 180f);
        header.Color = ActorColor;
        var content = UIFactory.CreateText(back.Transform, "Content", string.Empty, 38f, TextAnchor.MiddleCenter, new Vector2(700f, 240f));
        content.RectTransform.AnchoredPosition = new Vector2(0f, 10f);
        content.Color = Color.White;
        var panel = canvas.GameObject.AddComponent<QwestCompletePanel>();
        var close = UIFactory.CreateButton(back.Transform, "Close", "OK", new Vector2(260f, 84f));
        close.RectTransform.AnchoredPosition = new Vector2(0f, -190f);
        close.OnClick.AddListener(panel.HideQwestInfo);
        panel.MissionCompletePanel = back.GameObject;
        panel.HeaderText = header;
        panel.ContentText = content;
        back.GameObject.SetActive(false);
    }

    private static void AddDialogs(Transform canvas, MenuPanelManager? panels)
    {
        // The whole screen takes the tap; the lines sit in a strip along the bottom, right of the minimap.
        var screen = UIFactory.CreatePanel(canvas, DialogPanelName, Color.Clear);
        var strip = UIFactory.CreateImage(screen.Transform, "Strip", Shade, StripSize, ImageShape.RoundedRectangle);
        strip.RectTransform.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        strip.RectTransform.AnchoredPosition = new Vector2(StripRight, 190f);
        strip.RaycastTarget = false;
        var actor = UIFactory.CreateText(strip.Transform, "Actor", string.Empty, 40f, TextAnchor.MiddleLeft, new Vector2(StripSize.X - 80f, 60f));
        actor.RectTransform.AnchoredPosition = new Vector2(0f, 105f);
        actor.Color = ActorColor;
        actor.RaycastTarget = false;
        var line = UIFactory.CreateText(strip.Transform, "Replica", string.Empty, 36f, TextAnchor.UpperLeft, new Vector2(StripSize.X - 80f, 170f));
        line.RectTransform.AnchoredPosition = new Vector2(0f, -15f);
        line.Color = Color.White;
        line.RaycastTarget = false;
        var hint = UIFactory.CreateText(strip.Transform, "Hint", "Tap, Enter or Space", 26f, TextAnchor.MiddleRight, new Vector2(StripSize.X - 80f, 40f));
        hint.RectTransform.AnchoredPosition = new Vector2(0f, -125f);
        hint.Color = new Color(1f, 1f, 1f, 0.6f);
        hint.RaycastTarget = false;

        var manager = canvas.GameObject.AddComponent<DialogManager>();
        manager.DialogText = line;
        manager.ActorText = actor;
        manager.DialogPanel = screen;
        manager.MenuManager = panels;
        var tap = screen.GameObject.AddComponent<Button>();
        tap.TargetGraphic = screen.GetComponent<Image>();
        tap.OnClick.AddListener(manager.Continue);
        screen.GameObject.SetActive(false);
    }
}
