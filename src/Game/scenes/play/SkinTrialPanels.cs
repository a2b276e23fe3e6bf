/*
 * Builds the on-screen parts of the skin trial and hands them to an InterstitialAfterMin, which
 * receives the clicks. Build makes one holder with a button per suit, then for each suit an offer
 * card with its tints and a keep card, both drawn on the same Card base. The cards go into two
 * arrays on the timer, indexed by suit number, and the holder becomes its Button. The holder and
 * the cards start inactive, and nothing here shows them again.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Ads;
using Game.Content.Hero;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Scenes;

/// <summary>The city's skin trial on screen: the button that comes and goes, and per suit the offer of three tints and the keep dialog.</summary>
public static class SkinTrialPanels
{
    /// <summary>The skin offer button's object name.</summary>
    public const string ButtonName = "SkinTrialButton";

    /// <summary>The virtual button that presses the skin offer button.</summary>
    public const string SkinButton = "SkinTrial";

    /// <summary>The offer panel's and the keep dialog's name, before the suit's number.</summary>
    public const string OfferName = "SkinOffer", KeepName = "KeepSkin";

    private static readonly Color CardColor = new(0.08f, 0.09f, 0.12f, 0.94f);

    /// <summary>Gives <paramref name="timer"/> its skin button, offers and keep dialogs under <paramref name="gameScreen"/>.</summary>
    public static void Build(Transform gameScreen, InterstitialAfterMin timer)
    {
        ArgumentNullException.ThrowIfNull(gameScreen);
        ArgumentNullException.ThrowIfNull(timer);
        int suits = HeroLooks.All.Length;
        var holder = UIFactory.CreateRect(ButtonName, gameScreen, new Vector2(240f, 70f));
        holder.AnchorMin = holder.AnchorMax = new Vector2(1f, 0.5f);
        holder.AnchoredPosition = new Vector2(-140f, 200f);
        // Both arrays take their length from HeroLooks.All, so a suit's index there must also be
        // its index here. Building again replaces the arrays and creates a second set of objects.
        timer.SkinsDialogue = new GameObject?[suits];
        timer.CloseSkinDialogues = new GameObject?[suits];
        for (int suit = 0; suit < suits; suit++)
        {
            // The suits' buttons share one size and get no position of their own, so they lie on
            // top of each other in the holder.
            var button = UIFactory.CreateButton(holder.Transform, "Suit" + N(suit), "New look (F2)", new Vector2(240f, 70f));
            button.OnClick.AddListener(timer.OpenPanel);
            button.GameObject.AddComponent<InputButton>().InputButtonName = SkinButton;
            timer.SkinsDialogue[suit] = Offer(gameScreen, timer, suit);
            timer.CloseSkinDialogues[suit] = Keep(gameScreen, timer, suit);
        }
        // Only the holder is switched off. The suit buttons keep their own active flags, so
        // activating the holder brings back those still switched on.
        holder.GameObject.SetActive(false);
        timer.Button = holder.GameObject;
    }

    private static GameObject Offer(Transform gameScreen, InterstitialAfterMin timer, int suit)
    {
        var card = Card(gameScreen, OfferName + N(suit), "Try a new look: watch an advert");
        for (int tint = 0; tint < SkinTrialLooks.PerSuit; tint++)
        {
            // Tints are numbered across all suits: with three per suit, suit 2 and tint 1 give 7.
            // The local also gives each click handler its own number; capturing the loop variable
            // would leave them all with its final value.
            int id = (suit * SkinTrialLooks.PerSuit) + tint;
            var pick = UIFactory.CreateButton(card.Transform, "Skin" + N(id), SkinTrialLooks.TintNames[tint], new Vector2(220f, 90f));
            // Tints 0, 1 and 2 land at -250, 0 and 250. A fourth would be centred at 500, past the
            // card's half width of 430.
            pick.RectTransform.AnchoredPosition = new Vector2((tint - 1) * 250f, 10f);
            var swatch = UIFactory.CreateImage(pick.Transform, "Swatch", ToColor(SkinTrialLooks.TintOf(id)), new Vector2(200f, 12f));
            swatch.RectTransform.AnchoredPosition = new Vector2(0f, -34f);
            // The swatch lies over the button, so it must let clicks through to it.
            swatch.RaycastTarget = false;
            pick.OnClick.AddListener(() => timer.WatchVideo(id));
        }
        Back(card.Transform, "No thanks", timer.closepanel);
        return card.GameObject;
    }

    private static GameObject Keep(Transform gameScreen, InterstitialAfterMin timer, int suit)
    {
        var card = Card(gameScreen, KeepName + N(suit), "Keep your new look? Watch an advert");
        var keep = UIFactory.CreateButton(card.Transform, "Keep", "Keep it", new Vector2(300f, 90f));
        keep.RectTransform.AnchoredPosition = new Vector2(0f, 10f);
        // The overload without a number, unlike the tint buttons, which pass their id.
        keep.OnClick.AddListener(timer.WatchVideo);
        Back(card.Transform, "Back to my suit", () => timer.SetDefaultMaterial(suit));
        return card.GameObject;
    }

    private static Image Card(Transform gameScreen, string name, string title)
    {
        var card = UIFactory.CreateImage(gameScreen, name, CardColor, new Vector2(860f, 400f), ImageShape.RoundedRectangle);
        card.GameObject.AddComponent<MenuKeys>();
        var text = UIFactory.CreateText(card.Transform, "Title", title, 40f, TextAnchor.MiddleCenter, new Vector2(820f, 70f));
        text.Color = Color.White;
        text.RectTransform.AnchoredPosition = new Vector2(0f, 140f);
        // Callers add their buttons after this, to a card that is already inactive.
        card.GameObject.SetActive(false);
        return card;
    }

    // Named for the menu keys' Esc and the pad's right button.
    private static void Back(Transform card, string label, Action onClick)
    {
        var back = UIFactory.CreateButton(card, MenuKeys.BackName, label, new Vector2(320f, 80f));
        back.RectTransform.AnchoredPosition = new Vector2(0f, -130f);
        back.OnClick.AddListener(onClick);
    }

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// The invariant culture keeps object names the same whatever the system's language.
    /// </summary>
    private static string N(int i) => i.ToString(CultureInfo.InvariantCulture);
}
