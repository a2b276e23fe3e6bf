/*
 * Builds the cheats entry button, the panel it opens and a separate reward card, all tied together
 * by one CheatsDataManager on a holder object. Pressing a cheat calls the manager with the cheat's
 * index; when a video is needed, the panel closes and the reward card opens instead. The card's
 * success event leads back to the manager's giveRewardAfterVideo. Panel and card both start
 * hidden, and the holder is activated last, once the manager's fields are filled.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Ads;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Scenes;

/// <summary>The city HUD's cheats panel: its entry button on the left, a health refill and a helicopter, each for a video.</summary>
public static class CheatsPanel
{
    /// <summary>The entry button's object name.</summary>
    public const string EntryName = "CheatsEntry";

    /// <summary>The panel's object name.</summary>
    public const string PanelName = "CheatsPanel";

    /// <summary>The virtual button that presses the entry.</summary>
    public const string EntryButton = "CheatsPanel";

    private static readonly Color CardColor = new(0.08f, 0.09f, 0.12f, 0.92f);
    private static readonly Color BadgeColor = new(1f, 0.82f, 0.3f);

    /// <summary>Builds the entry and the panel under <paramref name="gameScreen"/>; the helicopter cheat drops <paramref name="helicopter"/>.</summary>
    public static CheatsDataManager Build(Transform gameScreen, GameObject? helicopter)
    {
        ArgumentNullException.ThrowIfNull(gameScreen);
        var holder = new GameObject("CheatsData");
        // Kept inactive until the end of Build, so the manager does not wake before its reward
        // controller, cheat list and panel are assigned.
        holder.SetActive(false);
        holder.Transform.SetParent(gameScreen, false);
        var data = holder.AddComponent<CheatsDataManager>();
        data.cheatManagerScript = holder.AddComponent<CheatManager>();

        var panel = UIFactory.CreateImage(gameScreen, PanelName, CardColor, new Vector2(640f, 520f), ImageShape.RoundedRectangle);
        panel.GameObject.AddComponent<MenuKeys>();
        var title = UIFactory.CreateText(panel.Transform, "Title", "Cheats", 44f, TextAnchor.MiddleCenter, new Vector2(600f, 70f));
        title.Color = Color.White;
        title.RectTransform.AnchoredPosition = new Vector2(0f, 200f);
        // Made before the cheats because their click handlers capture it.
        var reward = RewardCard(gameScreen, data);
        data.rewardController = reward;
        // The number passed to each Cheat call must equal its position in this array, since the
        // handler identifies the cheat to the manager by that number alone. A new cheat therefore
        // goes at the end with the next index, and its y must clear the Close button at -180.
        data.all_cheats =
        [
            Cheat(panel.Transform, data, reward, 0, "Full health", 80f, cheatType.health, null),
            Cheat(panel.Transform, data, reward, 1, "Helicopter", -40f, cheatType.getVehicle, helicopter),
        ];
        var close = UIFactory.CreateButton(panel.Transform, "Close", "Close", new Vector2(300f, 80f));
        close.RectTransform.AnchoredPosition = new Vector2(0f, -180f);
        close.OnClick.AddListener(data.deactiveCheatBtn);
        panel.GameObject.SetActive(false);
        data.cheats_UI = panel.GameObject;

        var entry = UIFactory.CreateButton(gameScreen, EntryName, "Cheats", new Vector2(180f, 70f));
        // Both anchors at (0, 0.5) pin the button to the middle of the screen's left edge, so the
        // offset below is measured from that edge at any width.
        entry.RectTransform.AnchorMin = entry.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        entry.RectTransform.AnchoredPosition = new Vector2(110f, 120f);
        entry.OnClick.AddListener(data.activeCheatBtn);
        entry.GameObject.AddComponent<InputButton>().InputButtonName = EntryButton;
        entry.GameObject.AddComponent<CheckNet>();
        holder.SetActive(true);
        return data;
    }

    // A cheat's button: its label, the uses left (a text inside) and the ad badge, in the panel's child order.
    private static cheatEntity Cheat(Transform panel, CheatsDataManager data, rewardVideoControllerZ reward, int index, string label, float y, cheatType type, GameObject? template)
    {
        // The index goes into the object name as well as the handler, giving "Cheat0" and
        // "Cheat1".
        var button = UIFactory.CreateButton(panel, "Cheat" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), label, new Vector2(440f, 96f));
        button.RectTransform.AnchoredPosition = new Vector2(0f, y);
        var count = UIFactory.CreateRect("Count", button.Transform, new Vector2(80f, 60f));
        count.AnchoredPosition = new Vector2(180f, 0f);
        UIFactory.CreateText(count.Transform, "Uses", "0", 30f, TextAnchor.MiddleCenter, new Vector2(80f, 60f)).Color = BadgeColor;
        // The uses count and the ad badge share one spot at x 180 and both start hidden, so only
        // one of them should be shown at a time.
        count.GameObject.SetActive(false);
        var badge = UIFactory.CreateText(button.Transform, "AdBadge", "AD", 28f, TextAnchor.MiddleCenter, new Vector2(80f, 60f));
        badge.Color = BadgeColor;
        badge.RectTransform.AnchoredPosition = new Vector2(180f, 0f);
        badge.GameObject.SetActive(false);
        button.OnClick.AddListener(() =>
        {
            // Read before cheatButton runs, so the choice rests on the count at the moment of the
            // press, whatever that call does to it. With ONLY_GIVE_ONE off, a count of 1 gives
            // false and the card stays closed, while 0 gives true; with it on, a video is needed
            // whatever the count.
            bool needsVideo = data.ONLY_GIVE_ONE || CheatsDataManager.getCheatCount(index) <= 0;
            data.cheatButton(index);
            // The video's card takes the panel's place, so only its buttons hear the keys.
            if (needsVideo)
            {
                data.deactiveCheatBtn();
                reward.RewardPanel?.SetActive(true);
            }
        });
        // The template is null for the health cheat, and also for the helicopter when the caller
        // of Build passes none.
        return new cheatEntity { _transform = button.Transform, _type = type, _object = template };
    }

    // The reward card a cheat asks a video through, beside the panel.
    private static rewardVideoControllerZ RewardCard(Transform gameScreen, CheatsDataManager data)
    {
        var card = UIFactory.CreateImage(gameScreen, "CheatsRewardPanel", CardColor, new Vector2(600f, 300f), ImageShape.RoundedRectangle);
        card.GameObject.AddComponent<MenuKeys>();
        var text = UIFactory.CreateText(card.Transform, "Description", string.Empty, 32f, TextAnchor.MiddleCenter, new Vector2(560f, 100f));
        text.Color = Color.White;
        text.RectTransform.AnchoredPosition = new Vector2(0f, 60f);
        var watch = UIFactory.CreateButton(card.Transform, "Watch", "Watch advert", new Vector2(260f, 80f));
        watch.RectTransform.AnchoredPosition = new Vector2(-140f, -70f);
        var later = UIFactory.CreateButton(card.Transform, "NotNow", "Not now", new Vector2(220f, 80f));
        later.RectTransform.AnchoredPosition = new Vector2(150f, -70f);
        // Only hides the card: the cheats panel, closed when the card opened, is not brought back,
        // so the player must press the entry again.
        later.OnClick.AddListener(() => card.GameObject.SetActive(false));
        card.GameObject.SetActive(false);
        // Added once the card is inactive, so the controller's panel, text and success listener
        // are in place before it first wakes.
        var reward = card.GameObject.AddComponent<rewardVideoControllerZ>();
        reward.RewardPanel = card.GameObject;
        reward.RewardDescription = text;
        // This link turns a watched video into the cheat: the card does not know which one was
        // pressed, so the manager has to remember it from cheatButton.
        reward.videoSuccessEvent.AddListener(data.giveRewardAfterVideo);
        watch.OnClick.AddListener(reward.WatchRewardedAd);
        return reward;
    }
}
