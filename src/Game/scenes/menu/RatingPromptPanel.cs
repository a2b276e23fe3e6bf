/*
 * Builds a hidden card with a row of numbered star buttons, each passing its zero-based index to
 * the MYRATING component on that card. The card starts inactive, and an OpenRatingAfterGamePlay
 * component on the root holds a reference to it. Build expects to run while the root is still
 * inactive, as the main menu does, so that this reference is set before the opener wakes.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Ads;
using Game.UI;

namespace Game.Scenes.Menu;

/// <summary>The menu's star rating prompt, opened once after gameplay has started.</summary>
internal static class RatingPromptPanel
{
    /// <summary>The prompt's object name.</summary>
    public const string Name = "RatingPrompt";

    private const int StarCount = 5;
    private static readonly Color CardColor = new(0.1f, 0.11f, 0.16f, 0.96f);
    private static readonly Color StarColor = new(1f, 0.82f, 0.3f);

    /// <summary>Builds the hidden prompt over <paramref name="root"/> and its opener.</summary>
    public static MYRATING Build(Transform root)
    {
        var card = UIFactory.CreateImage(root, Name, CardColor, new Vector2(820f, 420f), ImageShape.RoundedRectangle);
        var title = UIFactory.CreateText(card.Transform, "Title", "Enjoying the game? Rate it!", 44f, TextAnchor.MiddleCenter, new Vector2(780f, 80f));
        title.Color = Color.White;
        title.RectTransform.AnchoredPosition = new Vector2(0f, 130f);
        var rating = card.GameObject.AddComponent<MYRATING>();
        rating.stars = new GameObject?[StarCount];
        for (int i = 0; i < StarCount; i++)
        {
            // Each handler needs its own copy: a lambda capturing i itself would see its final
            // value, so every star would send 5 instead of 0 to 4.
            int num = i;
            string label = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var button = UIFactory.CreateButton(card.Transform, "Star" + label, label, new Vector2(120f, 110f));
            // Centres run -280, -140, 0, 140, 280; another StarCount needs a new start offset to
            // stay centred.
            button.RectTransform.AnchoredPosition = new Vector2(-280f + (i * 140f), 0f);
            var star = UIFactory.CreateImage(button.Transform, "Lit", StarColor, new Vector2(40f, 40f), ImageShape.Ellipse);
            star.RectTransform.AnchoredPosition = new Vector2(0f, -36f);
            star.RaycastTarget = false;
            star.GameObject.SetActive(false);
            rating.stars[i] = star.GameObject;
            button.OnClick.AddListener(() => rating.ratefun(num));
        }
        var later = UIFactory.CreateButton(card.Transform, MenuKeys.BackName, "Later", new Vector2(260f, 80f));
        later.RectTransform.AnchoredPosition = new Vector2(0f, -140f);
        // Hides the card without calling ratefun, so no star index is passed on.
        later.OnClick.AddListener(() => card.GameObject.SetActive(false));
        card.GameObject.SetActive(false);
        root.GameObject.AddComponent<OpenRatingAfterGamePlay>().a = card.GameObject;
        return rating;
    }
}
