using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Stats;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Managers;

namespace Game.UI;

/// <summary>
/// Builds the city's HUD on the game screen of the 1920x1080 reference canvas: health, stamina and armour bars
/// top left with the wanted level and the police escape offer under them, money, gems and level top right with the level-up button, the pause button top centre, the feed on the
/// left, the danger banner at the top, the yes/no offer, the tooltip, and the death screen over the whole canvas.
/// </summary>
/// <remarks>Everything is anchored to a screen edge, so it keeps its place at any window size. Main thread only.</remarks>
public static class GameHud
{
    /// <summary>Name of the HUD's object under the game screen.</summary>
    public const string ObjectName = "Hud";

    /// <summary>Name of the level-up button (shown while there are upgrade points) under the HUD.</summary>
    public const string LevelUpName = "LevelUp";

    private static readonly Color PanelColor = new(0f, 0f, 0f, 0.45f);
    private static readonly Color HealthColor = new(0.86f, 0.22f, 0.2f);
    private static readonly Color StaminaColor = new(0.95f, 0.78f, 0.2f);
    private static readonly Color ArmorColor = new(0.35f, 0.6f, 1f);

    /// <summary>What the builder made, for the scene's own wiring and for tests.</summary>
    public sealed record Parts(
        InGameLogManager Feed,
        UniversalYesNoPanel Offer,
        UIDescriptor Tooltip,
        DangerIndicator Danger,
        StatBar Health,
        StatBar Stamina,
        StatBar Armor,
        Button PauseButton,
        PlayerDieManager.UILinks DeathScreen,
        WantedParts Wanted,
        ComboParts Combo);

    /// <summary>The wanted level on the HUD: the star bar (0 to 5) the badges follow, the police bar (0 to 10) and the escape offer.</summary>
    public sealed record WantedParts(Slider Stars, Slider Bars, Button Escape, WantedLevelDisplay Display);

    /// <summary>The combo meter under the pause button: its panel, its line and the slider that empties with the combo's time.</summary>
    public sealed record ComboParts(GameObject Panel, Text Text, Slider Slider);

    /// <summary>Builds the HUD under <paramref name="gameScreen"/>; <paramref name="onPause"/> is the pause button's action.</summary>
    public static Parts Build(Transform gameScreen, Action onPause)
    {
        ArgumentNullException.ThrowIfNull(gameScreen);
        var hud = UIFactory.CreateStretched(ObjectName, gameScreen);
        // Under the controls: no button of theirs is hidden.
        hud.Transform.SetAsFirstSibling();
        if (PlayerInfoManager.Instance == null)
            new GameObject("PlayerInfoManager").AddComponent<PlayerInfoManager>();

        var health = Bar(hud.Transform, "HealthBar", HealthColor, 0, static () => CurrentPlayer()?.Health);
        var stamina = Bar(hud.Transform, "StaminaBar", StaminaColor, 1, static () => (CurrentPlayer() as Player)?.StaminaRules.Stamina);
        var armor = Bar(hud.Transform, "ArmorBar", ArmorColor, 2, static () => CharacterServices.BodyArmor?.BodyArmor);

        Counter(hud.Transform, "Money", PlayerInfoType.Money, "$ ", 0);
        Counter(hud.Transform, "Gems", PlayerInfoType.Gems, "Gems ", 1);
        Counter(hud.Transform, "Level", PlayerInfoType.LvL, "Level ", 2);
        var levelUp = UIFactory.CreateButton(hud.Transform, LevelUpName, "+", new Vector2(64f, 64f));
        Place(levelUp.RectTransform, new Vector2(1f, 1f), new Vector2(-500f, -150f));
        levelUp.GameObject.AddComponent<LevelUpedButton>().Bind();

        var pause = UIFactory.CreateButton(hud.Transform, "PauseButton", "II", new Vector2(96f, 96f));
        Place(pause.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -60f));
        pause.OnClick.AddListener(onPause);

        var wanted = Wanted(hud.Transform);
        var combo = Combo(hud.Transform);
        var feed = Feed(hud.Transform);
        var danger = Danger(hud.Transform);
        var offer = Offer(gameScreen);
        var tooltip = Tooltip(gameScreen);
        // The death screen covers the whole canvas, everything on the game screen included.
        var death = DeathScreen(gameScreen.Parent ?? gameScreen);
        return new Parts(feed, offer, tooltip, danger, health, stamina, armor, pause, death, wanted, combo);
    }

    private static HitEntity? CurrentPlayer() => CharacterServices.Players?.CurrentPlayer;

    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
    }

    private static StatBar Bar(Transform parent, string name, Color colour, int row, Func<CharacterStat?> source)
    {
        var bar = StatBar.Build(parent, name, colour, PanelColor, new Vector2(420f, 26f), source);
        Place(bar.GetComponent<RectTransform>()!, new Vector2(0f, 1f), new Vector2(250f, -50f - (row * 38f)));
        return bar;
    }

    private static void Counter(Transform parent, string name, PlayerInfoType type, string before, int row)
    {
        var text = UIFactory.CreateText(parent, name, before, 36f, TextAnchor.MiddleRight, new Vector2(320f, 48f));
        text.Color = Color.White;
        text.RaycastTarget = false;
        // Left of the weapon-choice button in the corner.
        Place(text.RectTransform, new Vector2(1f, 1f), new Vector2(-440f, -45f - (row * 52f)));
        var display = text.GameObject.AddComponent<PlayerIntInfoDisplay>();
        display.InfoType = type;
        display.TextLink = text;
        display.BeforeText = before;
    }

    /// <summary>The virtual button ("PoliceEscape": P, or the pad's Select with the left shoulder) that takes the police escape offer.</summary>
    public const string EscapeButtonName = "PoliceEscape";

    /// <summary>The police escape offer's label, with its key.</summary>
    public const string EscapeLabel = "Lose the police: watch a video (P)";

    /// <summary>Under the stat bars: "WANTED" with five badges and the police bar beneath, and the escape offer below them.</summary>
    private static WantedParts Wanted(Transform parent)
    {
        var holder = UIFactory.CreateRect("WantedLevel", parent, new Vector2(420f, 80f));
        Place(holder, new Vector2(0f, 1f), new Vector2(250f, -190f));
        var panel = UIFactory.CreateImage(holder.Transform, "WantedPanel", PanelColor, null, ImageShape.RoundedRectangle);
        panel.RectTransform.Stretch();
        panel.RaycastTarget = false;

        var label = UIFactory.CreateText(panel.Transform, "WantedLabel", "WANTED", 30f, TextAnchor.MiddleLeft, new Vector2(150f, 44f));
        label.Color = Color.White;
        label.RaycastTarget = false;
        Place(label.RectTransform, new Vector2(0f, 1f), new Vector2(88f, -26f));
        var pips = new Image[FactionsManager.MaxStars];
        for (int i = 0; i < pips.Length; i++)
        {
            var pip = UIFactory.CreateImage(panel.Transform, "Star" + (i + 1).ToString(CultureInfo.InvariantCulture), Color.White, new Vector2(36f, 36f), ImageShape.Ellipse);
            pip.RaycastTarget = false;
            Place(pip.RectTransform, new Vector2(0f, 1f), new Vector2(196f + (i * 46f), -26f));
            pips[i] = pip;
        }

        var bars = UIFactory.CreateSlider(panel.Transform, "CopRelationSubSlider", 0f, FactionsManager.MaxPoliceBar, 0f, new Vector2(396f, 22f));
        Place(bars.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 16f));
        bars.Interactable = false;
        bars.Transition = SelectionTransition.None;
        bars.HandleRect?.GameObject.SetActive(false);
        if (bars.FillRect?.GetComponent<Image>() is { } fill)
            fill.Color = new Color(0.95f, 0.25f, 0.2f);

        // The star value needs no drawing of its own: the badges show it.
        var stars = UIFactory.CreateSlider(holder.Transform, "CopRelationSlider", 0f, FactionsManager.MaxStars, 0f, new Vector2(10f, 10f));
        stars.Interactable = false;
        stars.WholeNumbers = true;
        foreach (var graphic in stars.GetComponentsInChildren<Graphic>(includeInactive: true))
            graphic.GameObject.SetActive(false);

        var display = holder.GameObject.AddComponent<WantedLevelDisplay>();
        display.Stars = stars;
        display.Bars = bars;
        display.Pips = pips;
        display.Panel = panel.GameObject;

        // Wider than the panel above it, from the same left edge, so the label with its key keeps to one line.
        var escape = UIFactory.CreateButton(parent, "Police_escapeButton", EscapeLabel, new Vector2(500f, 64f));
        Place(escape.RectTransform, new Vector2(0f, 1f), new Vector2(290f, -272f));
        // A captured mouse presses no button: the offer has its key and pad chord.
        escape.GameObject.AddComponent<InputButton>().InputButtonName = EscapeButtonName;
        escape.GameObject.SetActive(false);
        return new WantedParts(stars, bars, escape, display);
    }

    /// <summary>Top centre under the pause button, hidden until a combo runs.</summary>
    private static ComboParts Combo(Transform parent)
    {
        var panel = UIFactory.CreateImage(parent, "ComboPanel", PanelColor, new Vector2(460f, 84f), ImageShape.RoundedRectangle);
        panel.RaycastTarget = false;
        Place(panel.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -170f));
        var text = UIFactory.CreateText(parent, "ComboMeterText", string.Empty, 36f, TextAnchor.MiddleCenter, new Vector2(440f, 48f));
        text.Color = new Color(1f, 0.85f, 0.25f);
        text.RaycastTarget = false;
        Place(text.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -154f));
        var slider = UIFactory.CreateSlider(parent, "ComboMeterSlider", 0f, 1f, 1f, new Vector2(420f, 14f));
        Place(slider.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -196f));
        slider.Interactable = false;
        slider.Transition = SelectionTransition.None;
        slider.HandleRect?.GameObject.SetActive(false);
        if (slider.FillRect?.GetComponent<Image>() is { } fill)
            fill.Color = new Color(1f, 0.6f, 0.15f);
        foreach (var graphic in slider.GetComponentsInChildren<Graphic>(includeInactive: true))
            graphic.RaycastTarget = false;
        panel.GameObject.SetActive(false);
        text.GameObject.SetActive(false);
        slider.GameObject.SetActive(false);
        return new ComboParts(panel.GameObject, text, slider);
    }

    private static InGameLogManager Feed(Transform parent)
    {
        var panel = UIFactory.CreateRect("InGameLogPanel", parent, new Vector2(700f, 260f));
        Place(panel, new Vector2(0f, 0.5f), new Vector2(380f, 60f));
        var layout = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4f;
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.LowerLeft;
        var start = UIFactory.CreateRect("StartTextPosition", parent, new Vector2(10f, 10f));
        Place(start, new Vector2(0f, 0.5f), new Vector2(40f, 0f));

        var sample = UIFactory.CreateText(parent, "TextSample", "", 34f, TextAnchor.MiddleLeft, new Vector2(700f, 44f));
        sample.RaycastTarget = false;
        sample.GameObject.SetActive(false);

        var go = new GameObject("InGameLogManager");
        go.Transform.SetParent(parent, false);
        var feed = go.AddComponent<InGameLogManager>();
        feed.TextSample = sample;
        feed.InGameLogPanel = panel.GameObject;
        feed.StartTextPosition = start;
        feed.StartedShowTime = 0.5f;
        feed.MessageLifeTime = 5f;
        return feed;
    }

    private static DangerIndicator Danger(Transform parent)
    {
        var go = new GameObject("DangerIndicator");
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        var panel = UIFactory.CreateImage(parent, "DangerPanel", new Color(0.75f, 0.05f, 0.05f, 0.8f), new Vector2(900f, 80f), ImageShape.RoundedRectangle);
        panel.RaycastTarget = false;
        Place(panel.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -160f));
        var text = UIFactory.CreateText(panel.Transform, "Text", "", 40f);
        text.RectTransform.Stretch();
        text.Color = Color.White;
        text.RaycastTarget = false;
        var banner = go.AddComponent<DangerIndicator>();
        banner.Panel = panel.GameObject;
        banner.Text = text;
        go.SetActive(true);
        return banner;
    }

    private static UniversalYesNoPanel Offer(Transform parent)
    {
        var go = new GameObject("UniversalYesNoPanel");
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        var content = UIFactory.CreateImage(parent, "OfferContent", new Color(0.1f, 0.11f, 0.14f, 0.92f), new Vector2(900f, 420f), ImageShape.RoundedRectangle);
        Place(content.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero);
        var header = UIFactory.CreateText(content.Transform, "Header", "", 44f, TextAnchor.MiddleCenter, new Vector2(860f, 70f));
        header.Color = Color.White;
        Place(header.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -55f));
        var message = UIFactory.CreateText(content.Transform, "Message", "", 36f, TextAnchor.MiddleCenter, new Vector2(840f, 180f));
        message.Color = Color.White;
        Place(message.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f));
        var yes = UIFactory.CreateButton(content.Transform, "Yes", "Yes", new Vector2(260f, 90f));
        Place(yes.RectTransform, new Vector2(0.5f, 0f), new Vector2(-170f, 80f));
        var no = UIFactory.CreateButton(content.Transform, "No", "No", new Vector2(260f, 90f));
        Place(no.RectTransform, new Vector2(0.5f, 0f), new Vector2(170f, 80f));
        content.GameObject.SetActive(false);
        var offer = go.AddComponent<UniversalYesNoPanel>();
        offer.Content = content.RectTransform;
        offer.HeaderContent = header.RectTransform;
        offer.HeaderText = header;
        offer.MessageText = message;
        offer.YesButton = yes;
        offer.NoButton = no;
        go.SetActive(true);
        return offer;
    }

    private static UIDescriptor Tooltip(Transform parent)
    {
        var root = UIFactory.CreateRect("UIDescriptor", parent, new Vector2(420f, 140f));
        var box = UIFactory.CreateImage(root.Transform, "Container", new Color(0.1f, 0.11f, 0.14f, 0.92f), null, ImageShape.RoundedRectangle);
        box.RectTransform.Stretch();
        var text = UIFactory.CreateText(box.Transform, "Description", "", 28f);
        text.RectTransform.Stretch();
        text.Color = Color.White;
        box.GameObject.SetActive(false);
        var tooltip = root.GameObject.AddComponent<UIDescriptor>();
        tooltip.Container = box.RectTransform;
        tooltip.DescriptionText = text;
        return tooltip;
    }

    private static PlayerDieManager.UILinks DeathScreen(Transform parent)
    {
        var black = UIFactory.CreateImage(parent, "BlackScreen", new Color(0f, 0f, 0f, 0f));
        black.RectTransform.Stretch();
        black.RaycastTarget = false;
        var text = UIFactory.CreateText(black.Transform, "DeadMessage", "", 72f, TextAnchor.MiddleCenter, new Vector2(1400f, 140f));
        text.Color = new Color(0.9f, 0.15f, 0.12f);
        text.RaycastTarget = false;
        return new PlayerDieManager.UILinks { BlackScreen = black, DeadMessageText = text };
    }
}
