/*
 * Builds the hidden daily reward dialog and the script that runs it. Build makes one tile per
 * entry of CoinValues, each with a collect button that reports its zero-based index to
 * DailyRewardScript, then gives the script the dialog, the tiles and the day count. Adding a value
 * to CoinValues therefore adds a day.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.UI;

namespace Game.Scenes.Menu;

/// <summary>The main menu's daily reward dialog: a row of seven day tiles over the menu, the one offered with its collect button.</summary>
internal static class DailyRewardDialog
{
    /// <summary>The money each day's tile pays, first to last.</summary>
    public static readonly int[] CoinValues = [250, 500, 750, 1000, 1250, 1500, 2500];

    /// <summary>The dialog object's name.</summary>
    public const string Name = "DailyReward";

    /// <summary>Builds the dialog (hidden) under <paramref name="root"/> and its script on <paramref name="root"/>.</summary>
    public static DailyRewardScript Build(Transform root)
    {
        var dialog = UIFactory.CreateImage(root, Name, new Color(0.03f, 0.04f, 0.07f, 0.92f));
        dialog.RectTransform.Stretch();
        var heading = UIFactory.CreateText(dialog.Transform, "Heading", "Daily reward", 56f, TextAnchor.MiddleCenter, new Vector2(900f, 90f));
        heading.Color = Color.White;
        heading.RectTransform.AnchoredPosition = new Vector2(0f, 200f);
        var tiles = new DailyRewardHandler[CoinValues.Length];
        // Sits on the root and not on the dialog, so hiding the dialog does not switch the script
        // off. It must exist before the loop, which reads its CollectedSprite and binds the
        // buttons to it.
        var script = root.GameObject.AddComponent<DailyRewardScript>();
        for (int i = 0; i < tiles.Length; i++)
        {
            // Copied so that each button keeps its own day; the loop's i would read 7 for all of
            // them by the time of a click.
            int index = i;
            // Centres the row: with seven tiles the first is at (0 - 3) * 230 = -690, the fourth
            // at 0 and the last at 690. Tiles are 200 wide, so 30 remains between them.
            float x = (i - ((tiles.Length - 1) / 2f)) * 230f;
            var tile = UIFactory.CreateImage(dialog.Transform, "Day" + (i + 1).ToString(CultureInfo.InvariantCulture), script.CollectedSprite, new Vector2(200f, 260f), ImageShape.RoundedRectangle);
            tile.RectTransform.AnchoredPosition = new Vector2(x, 0f);
            Line(tile.Transform, "Day", "Day " + (i + 1).ToString(CultureInfo.InvariantCulture), 36f, 80f);
            Line(tile.Transform, "Coins", CoinValues[i].ToString(CultureInfo.InvariantCulture), 40f, 10f);
            var collect = UIFactory.CreateButton(tile.Transform, "Collect", "Collect", new Vector2(180f, 70f));
            collect.RectTransform.AnchoredPosition = new Vector2(0f, -85f);
            collect.OnClick.AddListener(() => script.CollectDailyReward(index));
            // Starts hidden on each tile; the script receives it as the handler's Holder.
            collect.GameObject.SetActive(false);
            tiles[i] = new DailyRewardHandler { BgHolder = tile, Holder = collect.GameObject, CoinValue = CoinValues[i] };
        }
        var hint = UIFactory.CreateText(dialog.Transform, "Hint", "Click Collect, or press Enter or the pad's bottom button", 30f, TextAnchor.MiddleCenter, new Vector2(1000f, 50f));
        hint.Color = Color.White;
        hint.RectTransform.AnchoredPosition = new Vector2(0f, -220f);
        script.MainDailyRewardHolder = dialog.GameObject;
        // Array position is the index the buttons pass to CollectDailyReward, so the order must
        // stay that of CoinValues.
        script.DRewardOBj = tiles;
        script.NumberOfDays = tiles.Length;
        dialog.GameObject.SetActive(false);
        return script;
    }

    /// <summary>
    /// Adds one centred line to a tile at height y; it ignores the pointer, so the text takes no
    /// clicks.
    /// </summary>
    private static void Line(Transform tile, string name, string text, float size, float y)
    {
        var line = UIFactory.CreateText(tile, name, text, size, TextAnchor.MiddleCenter, new Vector2(200f, 60f));
        line.Color = UIFactory.TextColor;
        line.RectTransform.AnchoredPosition = new Vector2(0f, y);
        line.RaycastTarget = false;
    }
}
