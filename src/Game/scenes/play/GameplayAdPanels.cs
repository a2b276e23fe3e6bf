using System.Numerics;
using Engine;
using Engine.UI;
using Game.Ads;
using Game.GlobalComponent;

namespace Game.Scenes;

/// <summary>The city's timed advert: its countdown card at the top of the screen and the component that runs it.</summary>
public static class GameplayAdPanels
{
    /// <summary>The countdown card's object name.</summary>
    public const string CountdownName = "AdCountdown";

    /// <summary>The virtual button that presses "No thanks".</summary>
    public const string NoThanksButton = "NoThanks";

    /// <summary>Real seconds of play before the skin offer opens by itself.</summary>
    public const float SkinPanelAfter = 120f;

    private static readonly Color CardColor = new(0.08f, 0.09f, 0.12f, 0.9f);

    /// <summary>Builds the countdown under <paramref name="gameScreen"/>, held back while <paramref name="pauseMenu"/> is open.</summary>
    public static InterstitialAfterMin Build(Transform gameScreen, GameObject? pauseMenu)
    {
        ArgumentNullException.ThrowIfNull(gameScreen);
        var card = UIFactory.CreateImage(gameScreen, CountdownName, CardColor, new Vector2(520f, 150f), ImageShape.RoundedRectangle);
        card.RectTransform.AnchorMin = card.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        card.RectTransform.AnchoredPosition = new Vector2(0f, -250f);
        var title = UIFactory.CreateText(card.Transform, "Title", "Advert in", 30f, TextAnchor.MiddleLeft, new Vector2(200f, 50f));
        title.Color = Color.White;
        title.RectTransform.AnchoredPosition = new Vector2(-130f, 30f);
        var counter = UIFactory.CreateText(card.Transform, "Counter", "5", 64f, TextAnchor.MiddleCenter, new Vector2(100f, 80f));
        counter.Color = new Color(1f, 0.82f, 0.3f);
        counter.RectTransform.AnchoredPosition = new Vector2(-130f, -25f);
        var noThanks = UIFactory.CreateButton(card.Transform, "NoThanksButton", "No thanks", new Vector2(230f, 80f));
        noThanks.RectTransform.AnchoredPosition = new Vector2(115f, 0f);
        noThanks.GameObject.AddComponent<InputButton>().InputButtonName = NoThanksButton;
        var loading = UIFactory.CreateText(gameScreen, "AdLoading", "Loading advert...", 36f, TextAnchor.MiddleCenter, new Vector2(500f, 60f));
        loading.Color = Color.White;
        loading.GameObject.SetActive(false);
        card.GameObject.SetActive(false);

        var go = new GameObject("InterstitialAfterMin");
        go.SetActive(false);
        go.Transform.SetParent(gameScreen, false);
        var timer = go.AddComponent<InterstitialAfterMin>();
        timer.Nothanks = card.GameObject;
        timer.CounterText = counter;
        timer.LoadingAd = loading.GameObject;
        timer.Pause = pauseMenu;
        noThanks.OnClick.AddListener(timer.nothanks);
        SkinTrialPanels.Build(gameScreen, timer);
        // The offer opens by itself after two minutes of play; it keeps out of the developer's walks, which press keys of their own.
        timer.waitforpanelskin = ScriptedWalkCatalog.Requested is null ? SkinPanelAfter : float.PositiveInfinity;
        timer.Shop = SceneSingleton<Game.Shop.ShopManager>.Current?.Links.Categories;
        go.SetActive(true);
        return timer;
    }
}
