/*
 * Covers start-up: what the splash shows and when, how the ads holder survives scene loads, and
 * when the test panel reports a reward. The constructor registers a fixture scene whose builder
 * only sets nextLoaded, so a finished splash can be seen without building a real scene. Tests
 * advance the host in 0.1 s frames and read the simulated ad service found on the ad manager.
 * Preferences are kept in a memory scope, released after the host.
 */
using Engine;
using Engine.Hosting;
using Game.Ads;
using Game.Scenes.Menu;
using Game.Tests.Core.Save;

namespace Game.Tests.Ads;

/// <summary>The splash start-up: its timeline under the ads switch, the single ads holder, and the developers' test panel.</summary>
public sealed class SplashTests : IDisposable
{
    private const string Next = "splash-next-fixture";

    private readonly LogWatch log = new();
    private readonly MemoryStoreScope store = new();
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private bool nextLoaded;

    public SplashTests()
    {
        SceneBuilders.Register(Next, _ => nextLoaded = true);
        AdsTestingScene.Register();
    }

    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
        Assert.Empty(log.UnexpectedErrors);
        log.Dispose();
    }

    /// <summary>
    /// The ads switch and the scene name are both set before any frame runs, so the splash has them
    /// from the start of its timeline.
    /// </summary>
    private static MaxStarter Splash(bool adsOff)
    {
        var ads = AdManager.Ensure();
        ads.Switches.SetFlag("Irondisableallads4", adsOff);
        var starter = new GameObject("Splash").AddComponent<MaxStarter>();
        starter.nextSceneName = Next;
        return starter;
    }

    /// <summary>
    /// Each event is checked about 0.3 s before and after it is due: 4.7 and 5.3 s for the banner,
    /// 6.7 and 7.3 s for the app-open ad, 9.7 and 10.3 s for the scene. The switch removes both ads
    /// but must not hold back the scene.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_banner_comes_at_5s_the_app_open_ad_at_7s_unless_switched_off_and_the_next_scene_at_10s(bool adsOff, bool adsShown)
    {
        Assert.Equal("AdsTesting", new GameObject("Fresh").AddComponent<MaxStarter>().nextSceneName);
        Splash(adsOff);
        var service = AdManager.Instance!.GetComponent<SimulatedAdService>()!;

        host.RunSeconds(MaxStarter.BannerDelay - 0.3f);
        // A banner that was never created counts as not shown, so the same check serves with ads
        // on and off.
        Assert.False(service.Banner?.GameObject.ActiveSelf == true);
        host.RunSeconds(0.6f);
        Assert.Equal(adsShown, service.Banner?.GameObject.ActiveSelf == true);

        host.RunSeconds(MaxStarter.AppOpenDelay - MaxStarter.BannerDelay - 0.6f);
        Assert.Null(service.AppOpenShown);
        host.RunSeconds(0.6f);
        Assert.Equal(adsShown, service.AppOpenShown != null);

        host.RunSeconds(MaxStarter.NextSceneDelay - MaxStarter.AppOpenDelay - 0.6f);
        Assert.False(nextLoaded);
        host.RunSeconds(0.6f);
        Assert.True(nextLoaded);
    }

    [Fact]
    public void The_ads_holder_is_kept_once_and_a_second_copy_removes_itself()
    {
        var first = new GameObject("Holder").AddComponent<AdsPrefabController>();
        var second = new GameObject("Holder").AddComponent<AdsPrefabController>();
        host.RunFrame();
        Assert.True(first != null);
        // The variable still refers to a C# object; the engine's own == reports a destroyed
        // component as null, which a plain reference check would not see.
        Assert.True(second == null);
        SceneManager.LoadScene(Next);
        host.RunFrame();
        Assert.True(first != null, "the holder did not live through the scene load");
    }

    [Fact]
    public void The_test_panel_reports_a_reward_only_while_it_is_enabled()
    {
        SceneManager.LoadScene(AdsTestingScene.Name);
        // The canvas is looked up only after a frame, once the scene load has taken place.
        host.RunFrame();
        var tester = GameObject.Find("AdsTestingCanvas")!.GetComponent<AdsTester>()!;
        var ads = AdManager.Instance!;
        var service = ads.GetComponent<SimulatedAdService>()!;

        // The video is asked for through the ad manager and plays to its end, so the missing
        // report is due to the disabled panel and not to a missing reward. The same panel hears
        // the next one once enabled.
        tester.Enabled = false;
        ads.ShowRewardedAd("test_reward");
        host.RunSeconds(service.VideoSeconds + 0.5f);
        Assert.Equal(string.Empty, tester.rewardText!.Value);

        tester.Enabled = true;
        ads.ShowRewardedAd("test_reward");
        host.RunSeconds(service.VideoSeconds + 0.5f);
        Assert.Equal(AdsTester.RewardDoneText, tester.rewardText.Value);
    }
}
