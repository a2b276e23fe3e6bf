/*
 * Assembles the upgrade screen's whole object tree in code and returns it closed, wired to an
 * `UpgradeManager`. `Build` makes the backdrop, window and manager, then takes each tab layout in
 * turn: it adds the tab's button and has `Page` make the page, which calls `RowOf` to find a
 * stat's values and `Row` to lay out its line. Nothing is kept between calls; the button listeners
 * hold the screen and rows they act on. Points, steps and value texts stay blank or zero here
 * until the screen's `Refresh` fills them, which opening it triggers.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Character.Stats;

namespace Game.UI;

/// <summary>
/// Builds the upgrade screen on the 1920x1080 reference canvas: a title with the points and the level, a row of tabs,
/// and on each tab's page a row per stat with its name, its bought step as a bar, its value now and next, and a buy button.
/// </summary>
public static class UpgradeScreenBuilder
{
    /// <summary>Name of the screen's panel under the canvas.</summary>
    public const string ObjectName = "UpgradeScreen";

    private static readonly Color Back = new(0.06f, 0.07f, 0.1f, 0.94f);
    private static readonly Color TabOn = new(1f, 0.82f, 0.3f);
    private static readonly Color TabOff = new(0.25f, 0.27f, 0.33f);
    private static readonly Color StepColor = new(0.4f, 0.85f, 0.45f);

    /// <summary>One tab as the content gives it: its kind, its label and its stats in order.</summary>
    public readonly record struct TabLayout(PanelsList Panel, string Label, StatsList[] Stats);

    /// <summary>Builds the screen, closed, over everything on <paramref name="canvas"/>; row labels and values come from <paramref name="table"/>.</summary>
    public static UpgradeScreen Build(Transform canvas, IReadOnlyList<TabLayout> tabs, StatsManager table, int[] levelPerStep, PauseMenu? pauseMenu)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(tabs);
        ArgumentNullException.ThrowIfNull(table);
        // The backdrop fills the canvas and parents everything else, so switching this one object
        // shows or hides the whole screen.
        var back = UIFactory.CreateImage(canvas, ObjectName, new Color(0f, 0f, 0f, 0.6f));
        back.RectTransform.Stretch();
        back.Transform.SetAsLastSibling();
        var window = UIFactory.CreateImage(back.Transform, "Window", Back, new Vector2(1500f, 860f), ImageShape.RoundedRectangle);
        var title = UIFactory.CreateText(window.Transform, "Title", "Upgrades", 60f, TextAnchor.MiddleLeft, new Vector2(600f, 90f));
        title.RectTransform.AnchoredPosition = new Vector2(-400f, 360f);
        title.Color = Color.White;
        var points = UIFactory.CreateText(window.Transform, "Points", string.Empty, 40f, TextAnchor.MiddleRight, new Vector2(600f, 90f));
        points.RectTransform.AnchoredPosition = new Vector2(380f, 360f);
        points.Color = Color.White;

        var managerObject = new GameObject("UpgradeManager");
        managerObject.Transform.SetParent(back.Transform, false);
        var manager = managerObject.AddComponent<UpgradeManager>();
        manager.LevelPerStatLevel = levelPerStep;
        // The component sits on the canvas, not on the backdrop, because its `Update` has to keep
        // running while the panel is inactive to notice the button that opens it.
        var screen = canvas.GameObject.AddComponent<UpgradeScreen>();
        screen.Panel = back.GameObject;
        screen.Manager = manager;
        screen.PointsText = points;
        screen.PauseMenu = pauseMenu;

        var panels = new List<UpgradePanel>();
        // Tabs share 1400 units evenly: four tabs get 350 each, with buttons 334 wide centred at
        // -525, -175, 175 and 525. `Max` keeps the divisor above zero for an empty list.
        float tabWidth = 1400f / System.Math.Max(1, tabs.Count);
        for (int t = 0; t < tabs.Count; t++)
        {
            var layout = tabs[t];
            // A copy per pass is needed because the listener captures the variable: capturing `t`
            // itself would make each button ask for `tabs.Count`, which wraps round to the first
            // tab.
            int index = t;
            var button = UIFactory.CreateButton(window.Transform, "Tab" + layout.Panel, layout.Label, new Vector2(tabWidth - 16f, 72f));
            button.RectTransform.AnchoredPosition = new Vector2(-700f + (tabWidth * (t + 0.5f)), 250f);
            button.OnClick.AddListener(() => screen.ChooseTab(index));
            var on = UIFactory.CreateImage(button.Transform, "On", TabOn, new Vector2(tabWidth - 16f, 8f));
            on.RectTransform.AnchoredPosition = new Vector2(0f, -40f);
            var off = UIFactory.CreateImage(button.Transform, "Off", TabOff, new Vector2(tabWidth - 16f, 8f));
            off.RectTransform.AnchoredPosition = new Vector2(0f, -40f);
            panels.Add(new UpgradePanel { name = layout.Label, type = layout.Panel, OnState = on.GameObject, OffState = off.GameObject });
            // Pages must be added in the order of the buttons, since a button's index is used
            // directly as the index into `screen.Tabs`.
            screen.Tabs.Add(Page(window.Transform, screen, layout, table));
        }
        manager.Panels = panels.ToArray();

        var close = UIFactory.CreateButton(window.Transform, "Close", "Back", new Vector2(260f, 80f));
        close.RectTransform.AnchoredPosition = new Vector2(0f, -370f);
        close.OnClick.AddListener(screen.Close);
        // `Open` returns early when the panel is already active, so the screen has to leave here
        // inactive or it could not pause the game and choose its first tab.
        back.GameObject.SetActive(false);
        return screen;
    }

    private static UpgradeScreen.Tab Page(Transform window, UpgradeScreen screen, TabLayout layout, StatsManager table)
    {
        var page = UIFactory.CreateRect("Page" + layout.Panel, window, new Vector2(1400f, 560f));
        page.AnchoredPosition = new Vector2(0f, -50f);
        var tab = new UpgradeScreen.Tab { Type = layout.Panel, Page = page.GameObject };
        // Rows step down by 130 from 190, giving 190, 60, -70 and -200 with gaps of 14 between
        // backs 116 high. A fifth would land at -330, below the page's lower edge at -280.
        for (int r = 0; r < layout.Stats.Length; r++)
            tab.Rows.Add(Row(page.Transform, screen, layout.Panel, layout.Stats[r], RowOf(table, layout.Stats[r]), 190f - (r * 130f)));
        page.GameObject.SetActive(false);
        return tab;
    }

    private static UpgradeScreen.Row Row(Transform page, UpgradeScreen screen, PanelsList panel, StatsList stat, StatsMas? values, float y)
    {
        var back = UIFactory.CreateImage(page, stat.ToString(), UpgradeScreen.RowColor, new Vector2(1380f, 116f), ImageShape.RoundedRectangle);
        back.RectTransform.AnchoredPosition = new Vector2(0f, y);
        back.RaycastTarget = false;
        // A stat without a row in the table, or whose row has no name, is labelled with its enum
        // name.
        var label = UIFactory.CreateText(back.Transform, "Name", values?.name ?? stat.ToString(), 36f, TextAnchor.MiddleLeft, new Vector2(420f, 60f));
        label.RectTransform.AnchoredPosition = new Vector2(-450f, 0f);
        label.RaycastTarget = false;
        label.Color = Color.White;

        // The slider serves purely as a progress bar from zero to the top step, so input,
        // transition and handle are all turned off.
        var steps = UIFactory.CreateSlider(back.Transform, "Steps", 0f, StatsManager.MaxStep, 0f, new Vector2(380f, 40f));
        steps.RectTransform.AnchoredPosition = new Vector2(-20f, 0f);
        steps.Interactable = false;
        steps.WholeNumbers = true;
        steps.Transition = SelectionTransition.None;
        steps.HandleRect?.GameObject.SetActive(false);
        if (steps.FillRect?.GetComponent<Image>() is { } fill)
            fill.Color = StepColor;
        // Inactive children are included so that the handle hidden just above is reached too.
        foreach (var graphic in steps.GetComponentsInChildren<Graphic>(includeInactive: true))
            graphic.RaycastTarget = false;

        var value = UIFactory.CreateText(back.Transform, "Value", string.Empty, 30f, TextAnchor.MiddleLeft, new Vector2(330f, 60f));
        value.RectTransform.AnchoredPosition = new Vector2(370f, 0f);
        value.RaycastTarget = false;
        value.Color = Color.White;
        var buy = UIFactory.CreateButton(back.Transform, "Buy", "+", new Vector2(96f, 88f));
        buy.RectTransform.AnchoredPosition = new Vector2(620f, 0f);

        var element = back.GameObject.AddComponent<UpgradeElement>();
        element.panel = panel;
        element.stat = stat;
        element.ButtonImage = buy.GetComponent<Image>();
        element.progressBar = steps;
        // The listener hands this same object to `screen.Buy`, and `Page` stores it in the tab, so
        // the mouse and the keys buy through one element.
        var row = new UpgradeScreen.Row { Element = element, Back = back, Value = value, Values = values };
        buy.OnClick.AddListener(() => screen.Buy(row));
        return row;
    }

    /// <summary>
    /// Scans the whole table without stopping, so the last of several rows for a stat wins. With no
    /// match it returns null, which leaves the value text empty.
    /// </summary>
    private static StatsMas? RowOf(StatsManager table, StatsList stat)
    {
        StatsMas? found = null;
        foreach (var row in table.upgradeValues)
            if (row.stat == stat)
                found = row;
        return found;
    }
}
