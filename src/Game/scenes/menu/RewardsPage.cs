/*
 * Lays out one row per entry of two parallel tables and hands the widgets to a ButtonRewardSystem
 * on the page. Index i means the same row in each array given to that component: its button,
 * texts, claimed label, watch limit and payout. The rows attach no click handlers here; only the
 * back button gets one, from the caller's action.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.GlobalComponent;

namespace Game.Scenes.Menu;

/// <summary>The main menu's rewards page: watch buttons that pay money after a number of watched videos.</summary>
internal static class RewardsPage
{
    /// <summary>Watches each button needs, and the money it then pays.</summary>
    public static readonly int[] WatchLimits = [3, 5], Rewards = [1500, 3000];

    /// <summary>Fills <paramref name="page"/> with the rows, the money line and a back button.</summary>
    public static ButtonRewardSystem Build(Transform page, Action back)
    {
        var heading = UIFactory.CreateText(page, "Heading", "Rewards", 52f, TextAnchor.MiddleCenter, new Vector2(900f, 80f));
        heading.Color = Color.White;
        heading.RectTransform.AnchoredPosition = new Vector2(0f, 200f);
        var system = page.GameObject.AddComponent<ButtonRewardSystem>();
        system.TotalCoins = UIFactory.CreateText(page, "Money", string.Empty, 36f, TextAnchor.MiddleCenter, new Vector2(600f, 60f));
        system.TotalCoins.Color = Color.White;
        system.TotalCoins.RectTransform.AnchoredPosition = new Vector2(0f, 130f);
        // WatchLimits sets the row count, so Rewards must be at least as long or the label below
        // throws an index error. With the present tables, row 0 pairs 3 watches with 1500 and row
        // 1 pairs 5 with 3000.
        int rows = WatchLimits.Length;
        system.buttons = new Button[rows];
        system.ButtonsOff = new GameObject?[rows];
        system.watchLimitTexts = new Text?[rows];
        system.buttonCountTexts = new Text?[rows];
        // Both assignments share the static arrays rather than copying them, so a write through
        // the component would change the tables for later builds too.
        system.watchLimits = WatchLimits;
        system.rewards = Rewards;
        for (int i = 0; i < rows; i++)
        {
            // Rows sit at 20 and -120. A third would land at -260, only 70 above the 96-high back
            // button, and overlap it.
            float y = 20f - (i * 140f);
            string label = "Watch for " + Rewards[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            var holder = UIFactory.CreateRect("Row" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), page, new Vector2(900f, 110f));
            holder.AnchoredPosition = new Vector2(0f, y);
            var button = UIFactory.CreateButton(holder.Transform, label, label, new Vector2(420f, 96f));
            button.RectTransform.AnchoredPosition = new Vector2(-150f, 0f);
            system.buttons[i] = button;
            system.buttonCountTexts[i] = RowText(holder.Transform, "Count", 150f);
            // The limit text and the claimed label are children of the page, not of the holder, so
            // they need the row's y themselves and would stay in place if the holder were hidden.
            system.watchLimitTexts[i] = RowText(page, "Limit" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 330f, y);
            // Same size and spot as the row's button, so it takes the button's place when shown;
            // it starts hidden.
            var claimed = UIFactory.CreateText(page, "Claimed" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "Claimed", 36f, TextAnchor.MiddleCenter, new Vector2(420f, 96f));
            claimed.Color = new Color(0.5f, 0.9f, 0.5f);
            claimed.RectTransform.AnchoredPosition = new Vector2(-150f, y);
            claimed.GameObject.SetActive(false);
            system.ButtonsOff[i] = claimed.GameObject;
        }
        var backButton = UIFactory.CreateButton(page, "Back", "Back", new Vector2(420f, 96f));
        backButton.RectTransform.AnchoredPosition = new Vector2(0f, -330f);
        backButton.OnClick.AddListener(back);
        return system;
    }

    /// <summary>
    /// The default y of 0 suits a text inside a holder already placed at its row's height; a text
    /// put straight on the page must pass the row's y.
    /// </summary>
    private static Text RowText(Transform parent, string name, float x, float y = 0f)
    {
        var text = UIFactory.CreateText(parent, name, string.Empty, 34f, TextAnchor.MiddleCenter, new Vector2(300f, 60f));
        text.Color = Color.White;
        text.RectTransform.AnchoredPosition = new Vector2(x, y);
        return text;
    }
}
