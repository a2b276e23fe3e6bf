/*
 * Builds the interface of the in-game achievement list in code: a title, a holder that stacks the
 * rows, and one hidden row template. Build creates the panel while its object is inactive, hands
 * it the holder and template, then activates it, so that OnEnable finds both and can fill the list
 * from the pool. Row is also called by the menu's list, so a change to the template shows in both.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.GameAchievements;

public sealed partial class AchievmentPanel
{
    /// <summary>Name of the list's object.</summary>
    public const string ObjectName = "AchievmentList";

    /// <summary>
    /// Eight rows take 8 × 68 + 7 × 6 = 586 units, which fits the 600 high holder; a ninth needs
    /// 660.
    /// </summary>
    private const float RowWidth = 560f, RowHeight = 68f, RowGap = 6f;

    private static readonly Color RowColor = new(0.12f, 0.14f, 0.2f, 0.9f);
    private static readonly Color DoneColor = new(0.4f, 1f, 0.45f, 1f);
    private static readonly Color Faded = new(1f, 1f, 1f, 0.6f);

    /// <summary>Builds the list on <paramref name="parent"/>, left of the pause menu's items, with its hidden row template.</summary>
    public static AchievmentPanel Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UIFactory.CreateRect(ObjectName, parent, new Vector2(RowWidth, 720f));
        root.AnchoredPosition = new Vector2(-620f, 0f);
        var title = UIFactory.CreateText(root.Transform, "Title", "Achievements", 44f, TextAnchor.MiddleLeft, new Vector2(RowWidth, 60f));
        title.RectTransform.AnchoredPosition = new Vector2(0f, 300f);
        title.Color = Color.White;
        var holder = UIFactory.CreateRect("Rows", root.Transform, new Vector2(RowWidth, 600f));
        // Spans y from -330 to 270, so its top meets the lower edge of the title, which is 60 high
        // around 300.
        holder.AnchoredPosition = new Vector2(0f, -30f);
        var layout = holder.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = RowGap;
        // Filled when it shows, so its parts are in place first.
        root.GameObject.SetActive(false);
        var panel = root.GameObject.AddComponent<AchievmentPanel>();
        panel.achievHolder = holder.Transform;
        // The template hangs beside the holder, not in it, so the layout group never counts it as
        // a row.
        panel.AchievPanelItem = Row(root.Transform);
        root.GameObject.SetActive(true);
        return panel;
    }

    /// <summary>A hidden row template of the lists, on <paramref name="parent"/>.</summary>
    internal static AchievementPanelItem Row(Transform parent)
    {
        var back = UIFactory.CreateImage(parent, "AchievmentRow", RowColor, new Vector2(RowWidth, RowHeight), ImageShape.RoundedRectangle);
        var item = back.GameObject.AddComponent<AchievementPanelItem>();
        item.AchievIcon = UIFactory.CreateImage(back.Transform, "Icon", new Color(1f, 0.8f, 0.3f, 1f), new Vector2(48f, 48f));
        // Offsets count from the row's centre: -280 + 36 = -244 leaves 12 units between the icon
        // and the left edge.
        item.AchievIcon.RectTransform.AnchoredPosition = new Vector2(-(RowWidth / 2f) + 36f, 0f);
        item.AchievName = Label(back.Transform, "Name", 26f, new Vector2(-20f, 14f), Color.White);
        item.AchievDescription = Label(back.Transform, "Description", 18f, new Vector2(-20f, -16f), Faded);
        item.StatusSlider = UIFactory.CreateSlider(back.Transform, "Status", size: new Vector2(120f, 14f));
        item.StatusSlider.RectTransform.AnchoredPosition = new Vector2((RowWidth / 2f) - 80f, -12f);
        // A child of the slider, so hiding the slider for an achievement without a target hides
        // the count too.
        item.StatusText = UIFactory.CreateText(item.StatusSlider.Transform, "Count", string.Empty, 18f, TextAnchor.MiddleCenter, new Vector2(120f, 24f));
        item.StatusText.RectTransform.AnchoredPosition = new Vector2(0f, 22f);
        item.StatusText.Color = Faded;
        var done = UIFactory.CreateText(back.Transform, "Done", "Done", 24f, TextAnchor.MiddleCenter, new Vector2(120f, 30f));
        done.RectTransform.AnchoredPosition = new Vector2((RowWidth / 2f) - 80f, 12f);
        done.Color = DoneColor;
        item.DoneContrainer = done.GameObject;
        // An empty rectangle: it draws nothing, but gives the row an object to switch opposite to
        // the done label.
        var notDone = UIFactory.CreateRect("NotDone", back.Transform, new Vector2(120f, 30f));
        item.NotDoneContainer = notDone.GameObject;
        // Runs after the last graphic is made, because one added later would still catch pointer
        // input.
        foreach (var graphic in back.GetComponentsInChildren<Graphic>(includeInactive: true))
            graphic.RaycastTarget = false;
        back.GameObject.SetActive(false);
        return item;
    }

    private static Text Label(Transform parent, string name, float size, Vector2 at, Color color)
    {
        // With the extra -10 shift a label at x -20 spans -210 to 150, starting 10 units right of
        // the icon.
        var text = UIFactory.CreateText(parent, name, string.Empty, size, TextAnchor.MiddleLeft, new Vector2(RowWidth - 200f, 30f));
        text.RectTransform.AnchoredPosition = at + new Vector2(-10f, 0f);
        text.Color = color;
        return text;
    }
}
