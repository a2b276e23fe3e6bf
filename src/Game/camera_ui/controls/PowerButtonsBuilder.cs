using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat.Powers;
using static Game.UI.ControlWidgets;

namespace Game.UI;

/// <summary>
/// The hero's five counted power buttons on the on-foot panel, each with its uses left and an advert marker, and small
/// "+2" buttons beside powers 1, 3 and 4 that always offer an advert; the keys and pad feed "Power1" to "Power5".
/// </summary>
public static class PowerButtonsBuilder
{
    /// <summary>The virtual names of the five counted buttons.</summary>
    public static readonly string[] Names = ["Power1", "Power2", "Power3", "Power4", "Power5"];

    private static readonly string[] Labels = ["Nova", "Volley", "Strike", "Super", "Beam"];

    private static readonly Color AdColor = new(1f, 0.75f, 0.15f, 0.9f);

    /// <summary>Builds the buttons under <paramref name="foot"/> with their handler; returns it.</summary>
    public static rewardedPowerHandler Build(Transform foot)
    {
        ArgumentNullException.ThrowIfNull(foot);
        var rect = UIFactory.CreateStretched("Powers", foot);
        rect.GameObject.SetActive(false);
        var handler = rect.GameObject.AddComponent<rewardedPowerHandler>();
        var all = new List<Button>(rewardedPowerHandler.StateCount);
        for (int i = 0; i < Names.Length; i++)
        {
            int state = i;
            var button = KeyedTapButton(rect.Transform, Names[i], new Vector2(-140f - (160f * i), 780f), () => handler.ShowRewardedAd(state), Labels[i]);
            all.Add(button);
            var record = handler.PowerUps[i];
            record.PowerUpB = button;
            record.Count = UIFactory.CreateText(button.Transform, "Count", "0", 30f, TextAnchor.MiddleCenter, new Vector2(60f, 40f));
            record.Count.RectTransform.AnchoredPosition = new Vector2(40f, 50f);
            record.Ads = AdMarker(button.Transform);
        }
        // The second buttons of powers 1, 3 and 4, above their counted ones.
        for (int state = 5; state < rewardedPowerHandler.StateCount; state++)
        {
            int main = rewardedPowerHandler.PowerOf(state) - 1, s = state;
            var button = UIFactory.CreateButton(rect.Transform, "More" + (main + 1), "+2", new Vector2(80f, 50f));
            button.RectTransform.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 0f));
            button.RectTransform.AnchoredPosition = new Vector2(-140f - (160f * main), 880f);
            button.OnClick.AddListener(() => handler.ShowRewardedAd(s));
            all.Add(button);
            handler.PowerUps[state].PowerUpB = button;
        }
        handler.PowerUp = all.ToArray();
        rect.GameObject.SetActive(true);
        return handler;
    }

    private static GameObject AdMarker(Transform button)
    {
        var marker = UIFactory.CreateImage(button, "Ad", AdColor, new Vector2(60f, 34f));
        marker.RectTransform.AnchoredPosition = new Vector2(-40f, 50f);
        marker.RaycastTarget = false;
        UIFactory.CreateText(marker.Transform, "Label", "AD", 22f, TextAnchor.MiddleCenter, new Vector2(60f, 34f));
        marker.GameObject.SetActive(false);
        return marker.GameObject;
    }
}
