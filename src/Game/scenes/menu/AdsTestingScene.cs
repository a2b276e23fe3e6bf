/*
 * Builds a plain screen of buttons for trying out ads by hand. Register ties the scene name to
 * Build, which puts an AdsTester on the canvas root and hands it a text to write to. AddButton
 * then joins each button to one of the tester's methods, except the last, which loads the main
 * menu.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Ads;
using Game.UI;

namespace Game.Scenes.Menu;

/// <summary>The developers' "AdsTesting" scene: the ad test panel, and a way back to the menu.</summary>
public static class AdsTestingScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "AdsTesting";

    private static readonly Color Back = new(0.1f, 0.1f, 0.12f, 1f);

    /// <summary>Registers the scene.</summary>
    public static void Register() => SceneBuilders.Register(Name, Build);

    /// <summary>Builds the test panel into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Comes before the tester is added, so the ad manager has been asked for by the time a
        // button can call on it.
        AdManager.Ensure();
        var root = MenuScreen.Begin("AdsTestingCanvas", Back, "Ad tests", 64f, 280f);
        root.GameObject.AddComponent<MenuKeys>();
        var tester = root.GameObject.AddComponent<AdsTester>();
        tester.rewardText = UIFactory.CreateText(root, "RewardText", string.Empty, 36f, TextAnchor.MiddleCenter, new Vector2(600f, 60f));
        tester.rewardText.Color = Color.White;
        tester.rewardText.RectTransform.AnchoredPosition = new Vector2(0f, 200f);

        // Buttons are 80 high and stand 100 apart, from 110 down to -290, which leaves gaps of 20.
        AddButton(root, "ShowBanner", "Show banner", 110f, tester.ShowBannerAd);
        AddButton(root, "HideBanner", "Hide banner", 10f, tester.HideBannerAd);
        AddButton(root, "Interstitial", "Interstitial", -90f, tester.ShowInterstitial);
        AddButton(root, "Rewarded", "Rewarded video", -190f, tester.ShowRewardedAd);
        AddButton(root, MenuKeys.BackName, "Menu", -290f, static () => SceneManager.LoadScene(MainMenuScene.Name));
        // Last, when the tester has its text and the buttons have their listeners.
        root.GameObject.SetActive(true);
    }

    private static void AddButton(Transform parent, string name, string label, float y, Action click)
    {
        var button = UIFactory.CreateButton(parent, name, label, new Vector2(420f, 80f));
        button.RectTransform.AnchoredPosition = new Vector2(0f, y);
        button.OnClick.AddListener(click);
    }
}
