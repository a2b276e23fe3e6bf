/*
 * Assembles the power-up strip in code, with no saved layout behind it. Build makes the panel
 * object and its layout components, then hands the panel its container, grid, fitter and the item
 * template that Template creates under the same HUD parent. Nothing is kept between calls, so each
 * call builds another panel and another template.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.GlobalComponent;

namespace Game.UI;

/// <summary>Builds the running power-ups' strip at the top of the HUD, under the combo meter, with its status item template.</summary>
public static class PowerUpStatusHud
{
    /// <summary>Name of the panel's object.</summary>
    public const string ObjectName = "PowerUpTimeStatusPanel";

    /// <summary>
    /// One row fills the height exactly: a 96 cell plus the grid's 7 padding above and below makes
    /// 110. Change these together.
    /// </summary>
    private const float Height = 110f, Cell = 96f;

    private static readonly Color PanelColor = new(0f, 0f, 0f, 0.45f);
    private static readonly Color IconColor = new(0.95f, 0.62f, 0.15f);
    private static readonly Color FillColor = new(0f, 0f, 0f, 0.55f);

    /// <summary>Builds it under <paramref name="hud"/>; it stays empty and unseen until a power-up runs.</summary>
    public static PowerUpTimeStatusPanel Build(Transform hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var background = UIFactory.CreateImage(hud, ObjectName, PanelColor, new Vector2(Height * 1.5f, Height), ImageShape.RoundedRectangle);
        var rect = background.RectTransform;
        rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // Measured from the parent's top edge to the strip's centre, so at height 110 it covers
        // 225 to 335 below that edge.
        rect.AnchoredPosition = new Vector2(0f, -280f);
        background.RaycastTarget = false;
        // Inactive while components are added and references assigned; switched on only once the
        // panel has everything, template included.
        background.GameObject.SetActive(false);

        var grid = background.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(Cell, Cell);
        grid.Spacing = new Vector2(8f, 0f);
        grid.Padding = new RectOffset(27, 27, 7, 7);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        var fitter = background.GameObject.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = AspectMode.HeightControlsWidth;

        var panel = background.GameObject.AddComponent<PowerUpTimeStatusPanel>();
        panel.ContentContainer = background.Transform;
        panel.image = background;
        panel.Grid = grid;
        panel.RatioFitter = fitter;
        panel.StatusItemPrefab = Template(hud);
        background.GameObject.SetActive(true);
        return panel;
    }

    /// <summary>The inactive template of a status item: the icon, the fill over it, the time, and a click for the description.</summary>
    private static PowerUpTimeStatusItem Template(Transform hud)
    {
        var root = UIFactory.CreateRect("PowerUpTimeStatusItem", hud, new Vector2(Cell, Cell));
        root.GameObject.SetActive(false);
        var icon = UIFactory.CreateImage(root.Transform, "Icon", IconColor, null, ImageShape.Ellipse);
        icon.RectTransform.Stretch();
        // Created after the icon so that it draws over it.
        var filler = UIFactory.CreateImage(root.Transform, "Filler", FillColor, null, ImageShape.Ellipse);
        filler.RectTransform.Stretch();
        // The item drives FillAmount as one minus the share of time left: 15 of 60 left gives 0.75
        // covered.
        filler.Type = ImageType.Filled;
        filler.FillMethod = FillMethod.Vertical;
        filler.RaycastTarget = false;
        var timer = UIFactory.CreateText(root.Transform, "Timer", "", 40f);
        timer.RectTransform.Stretch();
        timer.Color = Color.White;
        timer.RaycastTarget = false;

        // Must sit on the same object as the item, whose Awake looks for it there to wire the
        // click. Filler and timer ignore raycasts, leaving clicks to the icon.
        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = icon;
        var item = root.GameObject.AddComponent<PowerUpTimeStatusItem>();
        item.ShowedImage = icon;
        item.Filler = filler;
        item.TimerText = timer;
        item.myRectTransform = root;
        return item;
    }
}
