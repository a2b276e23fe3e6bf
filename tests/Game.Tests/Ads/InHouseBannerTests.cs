/*
 * Exercises the in-house banner, the screen leading to the ad panel and a second ad manager inside
 * a headless engine. Each case builds its objects directly, calls the component under test and
 * steps the host by single frames where a screen or a scene change needs one. The host must exist
 * before any game object is made, and the log is judged only after the host has gone.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Ads;
using Game.Scenes;

namespace Game.Tests.Ads;

/// <summary>The in-house banner image by orientation, the screen that leads to the ad panel, and the inert second ad manager.</summary>
public sealed class InHouseBannerTests : IDisposable
{
    private readonly LogWatch log = new();
    private readonly HeadlessHost host = new(frameTime: 0.05f);

    public void Dispose()
    {
        // The host goes first so that errors logged while it shuts down are still counted by the
        // check on the next line.
        host.Dispose();
        Assert.Empty(log.UnexpectedErrors);
        log.Dispose();
    }

    private static Sprite Picture(string name)
    {
        var sprite = Sprite.Create(new Texture2D(1, 1));
        sprite.Name = name;
        return sprite;
    }

    [Theory]
    [InlineData(ScreenOrientation.Landscape, "Land")]
    [InlineData(ScreenOrientation.Portrait, "Port")]
    [InlineData(ScreenOrientation.AutoRotation, "Before")]
    public void The_banner_shows_the_picture_for_the_orientation_and_keeps_its_own_for_any_other(ScreenOrientation orientation, string shown)
    {
        var go = new GameObject("Banner");
        var image = go.AddComponent<Image>();
        image.Sprite = Picture("Before");
        var banner = go.AddComponent<OfflineAdsBanner>();
        banner.Land = Picture("Land");
        banner.Port = Picture("Port");
        // AutoRotation matches neither picture, so the sprite assigned beforehand, "Before", has
        // to survive the call.
        banner.SetOrientation(orientation);
        Assert.Equal(shown, image.Sprite!.Name);
        // Without an image there is nothing to change.
        new GameObject("Bare").AddComponent<OfflineAdsBanner>().SetOrientation(orientation);
    }

    [Fact]
    public void The_ad_panel_screen_asks_for_the_banner_and_its_button_opens_the_panel()
    {
        GameScenes.RegisterAll();
        var service = AdManager.Ensure().GetComponent<SimulatedAdService>()!;
        var screen = new GameObject("Backseen").AddComponent<backseen>();
        host.RunFrame();
        Assert.True(service.Banner is { GameObject.ActiveSelf: true });
        screen.shiftbackseen();
        host.RunFrame();
        Assert.Equal(backseen.AdsTestingScene, SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void The_second_ad_manager_lives_across_scenes_and_shows_nothing()
    {
        GameScenes.RegisterAll();
        var shell = new GameObject("MaxAdManager").AddComponent<MaxAdManager>();
        // Set by hand so that the later check proves ShowRewardedAd clears the flag, rather than
        // finding it false from the start.
        shell.isShowingAd = true;
        shell.ShowRewardedAd("any");
        Assert.False(shell.isShowingAd);
        SceneManager.LoadScene(backseen.AdsTestingScene);
        host.RunFrame();
        Assert.Same(shell, MaxAdManager.Instance);
    }
}
