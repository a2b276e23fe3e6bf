using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.GameAchievements;

public sealed partial class AchievmentsViewController
{
    /// <summary>Name of the page's list object.</summary>
    public const string ObjectName = "MenuAchievmentList";

    /// <summary>
    /// Fills <paramref name="page"/> with the list of the city's achievements and their stored progress, and a back
    /// button; the achievements come from a hidden template of the city's own.
    /// </summary>
    public static AchievmentsViewController Build(Transform page, Action back)
    {
        ArgumentNullException.ThrowIfNull(page);
        ArgumentNullException.ThrowIfNull(back);
        var heading = UIFactory.CreateText(page, "Heading", "Achievements", 52f, TextAnchor.MiddleCenter, new Vector2(900f, 80f));
        heading.Color = Color.White;
        heading.RectTransform.AnchoredPosition = new Vector2(0f, 430f);
        var root = UIFactory.CreateRect(ObjectName, page, new Vector2(560f, 800f));
        root.AnchoredPosition = new Vector2(0f, 10f);
        var holder = UIFactory.CreateRect("Rows", root.Transform, new Vector2(560f, 800f));
        holder.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 6f;
        // The city's achievements, never woken: the list reads their names and the store their progress.
        var template = new GameObject("AchievementsTemplate");
        template.SetActive(false);
        template.Transform.SetParent(root.Transform, false);
        CityAchievements.Build(template.Transform);
        root.GameObject.SetActive(false);
        var view = root.GameObject.AddComponent<AchievmentsViewController>();
        view.achievHolder = holder.Transform;
        view.AchievPanelItem = AchievmentPanel.Row(root.Transform);
        view.GameEventManagerPrefab = template;
        root.GameObject.SetActive(true);
        var backButton = UIFactory.CreateButton(page, "Back", "Back", new Vector2(420f, 96f));
        backButton.RectTransform.AnchoredPosition = new Vector2(0f, -460f);
        backButton.OnClick.AddListener(back);
        return view;
    }
}
