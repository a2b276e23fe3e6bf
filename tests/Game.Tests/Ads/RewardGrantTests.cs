/*
 * Drives the rewarded-video buttons through a simulated ad service and checks what lands in money,
 * stamina or stored watch counts. The constructor swaps in an in-memory preference store, starts a
 * headless host at 0.1 s a frame, adds the money counters and fetches the service from the ad
 * manager. A test then presses a button and either calls Watch, which runs frames past the video's
 * end, or service.Close, which skips the video. Money is read through static members, so the fresh
 * store and host keep one test's balance out of the next.
 */
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Game.Ads;
using Game.GlobalComponent;
using Game.Managers;

namespace Game.Tests.Ads;

/// <summary>The coin grants and the rewards page: what each watched, skipped or repeated video pays.</summary>
public sealed class RewardGrantTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store that was in
    /// place before the swap, and Dispose can put it back.
    /// </summary>
    private readonly IPreferenceStore previousStore = Preferences.Store;
    private readonly LogWatch log = new();
    private readonly HeadlessHost host;
    private readonly AdManager ads;
    private readonly SimulatedAdService service;

    public RewardGrantTests()
    {
        // The memory store has to be in place before the components below are created, so that
        // nothing they read or write reaches the previous store.
        Preferences.Store = new MemoryPreferenceStore();
        host = new HeadlessHost(frameTime: 0.1f);
        new GameObject("Counters").AddComponent<PlayerInfoManager>();
        ads = AdManager.Ensure();
        service = ads.GetComponent<SimulatedAdService>()!;
        host.RunFrame();
    }

    public void Dispose()
    {
        // The host goes first, while the memory store is still installed. The log is checked last,
        // so errors raised during teardown fail the test too.
        host.Dispose();
        Preferences.Store = previousStore;
        Assert.Empty(log.UnexpectedErrors);
        log.Dispose();
    }

    /// <summary>
    /// The extra 1.5 s leaves time for the end of the video and its reward callback. After a skip
    /// the same wait gives a wrongly granted reward time to show up.
    /// </summary>
    private void Watch() => host.RunSeconds(service.VideoSeconds + 1.5f);

    [Fact]
    public void Free_coins_pay_600_once_for_two_taps_and_nothing_for_a_skipped_video()
    {
        var coins = new GameObject("FreeCoins").AddComponent<RewardedVideoCoin>();
        coins.ShowRewardedAd();
        // The second tap comes while the first video is still up, with no frame between them. One
        // Amount in the end shows that it neither queued a video nor doubled the grant.
        coins.ShowRewardedAd();
        Watch();
        Assert.Equal(CoinGrant.Amount, PlayerInfoManager.Money);

        coins.ShowRewardedAd();
        service.Close();
        Watch();
        // The total still equals one Amount, so the skipped video added nothing. The time scale is
        // checked as well, because a skip must also leave the game running.
        Assert.Equal(CoinGrant.Amount, PlayerInfoManager.Money);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Two things want the game stopped here, the pause panel and the video. The end of the video
    /// must not undo the pause, so time runs at 1 again only after ResumeGame.
    /// </summary>
    [Fact]
    public void Free_coins_pressed_under_the_pause_panel_pay_and_leave_the_game_paused()
    {
        GameplayUtils.PauseGame();
        new GameObject("FreeCoins").AddComponent<RewardedVideoCoin>().ShowRewardedAd();
        Watch();

        Assert.Equal(CoinGrant.Amount, PlayerInfoManager.Money);
        Assert.True(GameplayUtils.OnPause);
        GameplayUtils.ResumeGame();
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The listener is alive while another button's video pays, and the total of one Amount shows
    /// that it stayed out of it. Its own video then brings the total to two. Once it is disabled, a
    /// video for its placement, requested straight from the ad manager, adds nothing.
    /// </summary>
    [Fact]
    public void A_listening_coins_button_pays_only_for_its_own_placement()
    {
        var listening = new GameObject("RewardCoins").AddComponent<RewardCoins>();
        new GameObject("FreeCoins").AddComponent<RewardedVideoCoin>().ShowRewardedAd();
        Watch();
        Assert.Equal(CoinGrant.Amount, PlayerInfoManager.Money);

        listening.ShowRewardedAd();
        Watch();
        Assert.Equal(2 * CoinGrant.Amount, PlayerInfoManager.Money);

        listening.Enabled = false;
        ads.ShowRewardedAd(RewardCoins.Placement);
        Watch();
        Assert.Equal(2 * CoinGrant.Amount, PlayerInfoManager.Money);
    }

    /// <summary>
    /// Builds a page with one button, so index 0 is the button's place in the three parallel
    /// arrays. The arrays are filled after AddComponent, and callers run a frame before the first
    /// click so the page starts with them set.
    /// </summary>
    private static ButtonRewardSystem NewPage(int limit, int reward)
    {
        var root = new GameObject("Rewards");
        var holder = new GameObject("Holder");
        holder.Transform.SetParent(root.Transform, false);
        var button = holder.AddComponent<Engine.UI.Button>();
        var page = root.AddComponent<ButtonRewardSystem>();
        page.buttons = [button];
        page.watchLimits = [limit];
        page.rewards = [reward];
        return page;
    }

    /// <summary>
    /// With a limit of 3, two watches leave a stored count of 2 and the rebuilt page picks it up.
    /// The third reaches the limit: 1000 is paid once, the count returns to 0 in the page and in
    /// the store, and the button is hidden. A total of exactly 1000 also shows that the first two
    /// watches paid nothing.
    /// </summary>
    [Fact]
    public void Watches_toward_a_limit_are_stored_each_time_and_survive_a_scene_restart()
    {
        var page = NewPage(limit: 3, reward: 1000);
        host.RunFrame();
        page.OnButtonClicked(0);
        Watch();
        page.OnButtonClicked(0);
        Watch();
        Assert.Equal(2, Preferences.GetInt(ButtonRewardSystem.KeyOf(0)));
        EngineObject.Destroy(page.GameObject);
        host.RunFrame();

        var again = NewPage(limit: 3, reward: 1000);
        host.RunFrame();
        Assert.Equal(2, again.CountOf(0));
        again.OnButtonClicked(0);
        Watch();

        Assert.Equal(1000, PlayerInfoManager.Money);
        Assert.Equal(0, again.CountOf(0));
        Assert.Equal(0, Preferences.GetInt(ButtonRewardSystem.KeyOf(0)));
        Assert.False(again.buttons[0].GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_skipped_watch_is_not_counted()
    {
        // A limit of 1 means a single counted watch would pay at once, so a skip that was counted
        // by mistake would show up in the money.
        var page = NewPage(limit: 1, reward: 500);
        host.RunFrame();
        page.OnButtonClicked(0);
        service.Close();
        Watch();
        Assert.Equal(0, page.CountOf(0));
        Assert.Equal(0, PlayerInfoManager.Money);

        page.OnButtonClicked(0);
        Watch();
        Assert.Equal(500, PlayerInfoManager.Money);
    }

    [Fact]
    public void The_stamina_video_refills_stamina_and_disarms_the_novas_only_once_watched()
    {
        var hero = new GameObject("Hero").AddComponent<Game.Character.CharacterController.Player>();
        hero.stats = new Game.Character.Stats.StatsManager();
        var nova = hero.GameObject.AddComponent<Game.Combat.Powers.KestrunePower_BlastNova>();
        var button = new GameObject("Stamina").AddComponent<RewardStamina>();
        button.player = hero;
        hero.stats.stamina.Setup(10f, 100f);

        button.WatchADForStamina();
        service.Close();
        // No frame runs between the skip and this check, so stamina must still be exactly the 10
        // given to Setup.
        Assert.Equal(10f, hero.stats.stamina.Current);
        Assert.True(nova.PlayFlag);

        button.WatchADForStamina();
        Watch();
        Assert.Equal(100f, hero.stats.stamina.Current);
        Assert.False(nova.PlayFlag);
    }

    [Fact]
    public void The_money_video_pays_the_amount_of_the_video_that_started_not_of_a_refused_request()
    {
        var gems = new GameObject("Gems").AddComponent<RewardedVideoGems>();
        gems.MoneyText = new GameObject("Money").AddComponent<Engine.UI.Text>();
        gems.Reward = 250;
        gems.ShowRewardedAd();
        // Asked for while the 250 video is up, so it is refused. Its 1000 must not replace the
        // amount already promised; the same call pays 1000 later, giving 250 + 1000 = 1250.
        gems.ShowRewardedAd2(1000);
        Watch();
        Assert.Equal(250, PlayerInfoManager.Money);

        gems.ShowRewardedAd2(1000);
        Watch();
        Assert.Equal(1250, PlayerInfoManager.Money);
        Assert.Equal("1250", gems.MoneyText.Value);
        Assert.Equal(0, PlayerInfoManager.Gems);
    }

    [Fact]
    public void The_reward_panel_runs_its_wired_reward_once_watched_and_hides_itself()
    {
        var panel = new GameObject("Panel");
        var controller = panel.AddComponent<rewardVideoControllerZ>();
        // The controller sits on the very panel it hides, so a successful watch deactivates its
        // own object as well.
        controller.Panel = panel;
        controller.RewardPanel = new GameObject("RewardPanel");
        controller.RewardDescription = controller.RewardPanel.AddComponent<Engine.UI.Text>();
        int granted = 0;
        controller.videoSuccessEvent.AddListener(() => granted++);

        controller.activeRewardPanel(3);
        Assert.Equal(3, rewardVideoControllerZ.itemID);
        Assert.Equal(rewardVideoControllerZ.DefaultTextMsg, controller.RewardDescription.Value);
        Assert.True(controller.RewardDescription.RichText);

        controller.WatchRewardedAd();
        service.Close();
        // Time runs on after the skip to show that the wired event does not fire late and the
        // panel stays up for another try.
        Watch();
        Assert.Equal(0, granted);
        Assert.True(panel.ActiveSelf);

        controller.WatchRewardedAd();
        Watch();
        Assert.Equal(1, granted);
        Assert.False(panel.ActiveSelf || controller.RewardPanel.ActiveSelf);
    }
}
