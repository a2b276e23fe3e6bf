/*
 * Lays out the store page and fills a characterStoreManager with references to what it made; the
 * manager's methods answer the clicks. HeroLooks.All sets how many suits there are, and its order
 * gives the index shared by figures, store entries and direct buttons. Figure stacks a suit
 * preview from flat images, and NotEnough makes the panel for a failed purchase. Label, Button and
 * Part are the placing helpers. Figures and the money panel start hidden.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Hero;
using Game.Managers;
using Game.UI;

namespace Game.Scenes.Menu;

/// <summary>The menu's character store page: a flat figure of the suit shown between the paging arrows, the suits on the right, and buy, select and play.</summary>
internal static class CharacterStorePage
{
    /// <summary>The names of the page's buttons.</summary>
    public const string LeftName = "Previous", RightName = "Next", BuyName = "Buy", SelectName = "Select", SelectedName = "Selected", StartName = "Start";

    /// <summary>The name of the panel that says money is short.</summary>
    public const string NotEnoughName = "NotEnoughCoins";

    private static readonly Color Lock = new(0.1f, 0.1f, 0.12f, 0.75f);
    private static readonly Color Highlight = new(1f, 0.82f, 0.3f);

    /// <summary>Fills <paramref name="page"/>; <paramref name="back"/> opens the start page.</summary>
    public static characterStoreManager Build(Transform page, UIMainMenu menu, Action back)
    {
        var store = page.GameObject.AddComponent<characterStoreManager>();
        store.Menu = menu;
        var heading = Label(page, "Heading", "Choose your hero", 52f, new Vector2(0f, 230f), new Vector2(900f, 80f));
        heading.Color = Color.White;
        var money = Label(page, "Money", string.Empty, 36f, new Vector2(300f, 160f), new Vector2(420f, 60f));
        var moneyDisplay = money.GameObject.AddComponent<PlayerIntInfoDisplay>();
        moneyDisplay.InfoType = PlayerInfoType.Money;
        moneyDisplay.TextLink = money;
        moneyDisplay.BeforeText = "Money: ";

        // One price holder and one price text serve all suits: each entry below is given this same
        // object.
        var priceHolder = UIFactory.CreateRect("PriceHolder", page, new Vector2(300f, 60f));
        priceHolder.AnchoredPosition = new Vector2(-280f, -425f);
        store.BirdPriceText = Label(priceHolder.Transform, "Price", string.Empty, 40f, Vector2.Zero, new Vector2(300f, 60f));
        store.BirdPriceText.Color = new Color(1f, 0.85f, 0.35f);

        // Entry i belongs to suit i of HeroLooks.All, and the figure is built with that same i.
        // Keep the two in step, or a suit would be sold under another's picture.
        var entries = new BirdObjects[HeroLooks.All.Length];
        for (int i = 0; i < entries.Length; i++)
            entries[i] = new BirdObjects { name = HeroLooks.All[i].Kind, BirdObject = Figure(page, i).GameObject, PriceHolder = priceHolder.GameObject };
        store.BirdObjects = entries;

        // Has the same centre and size as a figure, (-280, -60) and 300 by 520, so one lock fits
        // whichever suit is on view. Move or resize both together.
        var lockImage = UIFactory.CreateImage(page, "Lock", Lock, new Vector2(300f, 520f), ImageShape.RoundedRectangle);
        lockImage.RectTransform.AnchoredPosition = new Vector2(-280f, -60f);
        // Lets clicks pass through the shade.
        lockImage.RaycastTarget = false;
        Label(lockImage.Transform, "Locked", "LOCKED", 44f, Vector2.Zero, new Vector2(300f, 80f)).Color = Color.White;
        store.LockImage = lockImage.GameObject;

        store.NameText = Label(page, "SuitName", string.Empty, 40f, new Vector2(-280f, -360f), new Vector2(500f, 60f));
        store.NameText.Color = Color.White;
        store.LeftButton = Button(page, LeftName, "<", new Vector2(-520f, -60f), store.LeftButtonFun, new Vector2(90f, 120f));
        store.RightButton = Button(page, RightName, ">", new Vector2(-40f, -60f), store.RightButtonFun, new Vector2(90f, 120f));

        var direct = new GameObject[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            // A copy for the lambda: a for loop has a single i, so capturing it would make each
            // button pass entries.Length once the loop is over.
            int index = i;
            // Rows go down by 100: three suits stand at 80, -20 and -120. A fourth would land at
            // -220, on top of Buy at -210, so adding suits means moving things.
            var button = Button(page, HeroLooks.All[i].Kind, HeroLooks.All[i].Kind, new Vector2(300f, 80f - (i * 100f)), () => store.ButtonSelect(index));
            var mark = UIFactory.CreateImage(button.Transform, "Highlight", Highlight, new Vector2(16f, 70f), ImageShape.RoundedRectangle);
            // The button is 420 wide, so its left edge is at -210; the mark spans -233 to -217 and
            // stands just outside it.
            mark.RectTransform.AnchoredPosition = new Vector2(-225f, 0f);
            mark.RaycastTarget = false;
            direct[i] = button.GameObject;
        }
        // The manager has three fixed slots for direct buttons; a slot with no suit to fill it is
        // left null.
        store.Button1 = direct.Length > 0 ? direct[0] : null;
        store.Button2 = direct.Length > 1 ? direct[1] : null;
        store.Button3 = direct.Length > 2 ? direct[2] : null;

        // Buy, Select and Selected are placed on the same spot, (300, -210), so they are meant to
        // be shown one at a time. The one Buy button is shared by the entries and the store
        // itself.
        var buy = Button(page, BuyName, "Buy", new Vector2(300f, -210f), store.BuyBird).GameObject;
        foreach (var entry in entries)
            entry.BuyButton = buy;
        store.BuyButton = buy;
        store.SelectButton = Button(page, SelectName, "Select", new Vector2(300f, -210f), store.SelectBird).GameObject;
        // Shows a state and has nothing to do when clicked, hence the empty action and the button
        // being made non-interactable.
        var selected = Button(page, SelectedName, "Selected", new Vector2(300f, -210f), static () => { });
        selected.Interactable = false;
        store.SelectedButton = selected.GameObject;
        Button(page, StartName, "Start", new Vector2(300f, -320f), store.Play);
        Button(page, MenuKeys.BackName, MenuKeys.BackName, new Vector2(300f, -430f), back);
        store.NotEnoughCoins = NotEnough(page, store);
        return store;
    }

    /// <summary>
    /// Builds the figure for one suit and returns its preview with the body parts linked; the
    /// caller keeps the object in the store entry of the same index.
    /// </summary>
    private static SuitPreview Figure(Transform page, int suit)
    {
        var figure = UIFactory.CreateRect("Preview" + suit.ToString(System.Globalization.CultureInfo.InvariantCulture), page, new Vector2(300f, 520f));
        figure.AnchoredPosition = new Vector2(-280f, -60f);
        var preview = figure.GameObject.AddComponent<SuitPreview>();
        preview.Suit = suit;
        var f = figure.Transform;
        // Offsets are from the middle of the figure. Legs reach from -215 to -45, where the body
        // begins and runs up to 115; the feet overlap the legs by 3 and each forearm its arm by 2,
        // so no gap shows at those joints. Change a height and its neighbour's offset must follow.
        preview.Legs = Part(f, "Legs", 0f, -130f, 100f, 170f);
        preview.Feet = Part(f, "Feet", 0f, -225f, 116f, 26f);
        preview.LeftArm = Part(f, "LeftArm", -76f, 60f, 36f, 100f);
        preview.RightArm = Part(f, "RightArm", 76f, 60f, 36f, 100f);
        preview.LeftForearm = Part(f, "LeftForearm", -76f, -30f, 32f, 84f);
        preview.RightForearm = Part(f, "RightForearm", 76f, -30f, 32f, 84f);
        preview.Body = Part(f, "Body", 0f, 35f, 112f, 160f);
        preview.Emblem = Part(f, "Emblem", 0f, 70f, 48f, 30f);
        // Made before the mask, which lies across it at 162 to 182 and is 2 wider.
        preview.Head = Part(f, "Head", 0f, 165f, 64f, 78f, ImageShape.Ellipse);
        preview.Mask = Part(f, "Mask", 0f, 172f, 66f, 20f);
        // Figures share one place on the page, so each starts hidden to keep them from piling up.
        figure.GameObject.SetActive(false);
        return preview;
    }

    // Over the whole page, so nothing under it takes a click while it shows.
    private static GameObject NotEnough(Transform page, characterStoreManager store)
    {
        var panel = UIFactory.CreateImage(page, NotEnoughName, new Color(0f, 0f, 0f, 0.7f));
        panel.RectTransform.Stretch();
        Label(panel.Transform, "Message", "Not enough money", 52f, new Vector2(0f, 60f), new Vector2(900f, 80f)).Color = Color.White;
        Button(panel.Transform, "Ok", "OK", new Vector2(0f, -60f), store.CloseNotEnoughCoins);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>
    /// Text starts white and centred in its box; a caller wanting another colour sets it on the
    /// returned text, as the price does.
    /// </summary>
    private static Text Label(Transform parent, string name, string text, float size, Vector2 at, Vector2 box)
    {
        var label = UIFactory.CreateText(parent, name, text, size, TextAnchor.MiddleCenter, box);
        label.Color = Color.White;
        label.RectTransform.AnchoredPosition = at;
        return label;
    }

    /// <summary>
    /// A null size means the usual 420 by 84; the paging arrows pass their own.
    /// </summary>
    private static Button Button(Transform parent, string name, string label, Vector2 at, Action click, Vector2? size = null)
    {
        var button = UIFactory.CreateButton(parent, name, label, size ?? new Vector2(420f, 84f));
        button.RectTransform.AnchoredPosition = at;
        button.OnClick.AddListener(click);
        return button;
    }

    private static Image Part(Transform parent, string name, float x, float y, float width, float height, ImageShape shape = ImageShape.RoundedRectangle)
    {
        var image = UIFactory.CreateImage(parent, name, Color.White, new Vector2(width, height), shape);
        image.RectTransform.AnchoredPosition = new Vector2(x, y);
        return image;
    }
}
