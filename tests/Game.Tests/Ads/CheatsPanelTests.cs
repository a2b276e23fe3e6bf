/*
 * Tests the cheats panel with its reward controller and cheat manager wired together on one
 * object. A press on cheatButton either spends a stored use or waits for a video, and giveReward
 * plays the part of the finished video, reaching the panel through videoSuccessEvent. Counts are
 * kept in Preferences per cheat index, backed by a memory store that lasts for one test. The last
 * test covers CheckNet, which shows or hides the entry button by an ad switch.
 */
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Game.Ads;
using Game.GlobalComponent;
using Game.Tests.Core.Save;

namespace Game.Tests.Ads;

/// <summary>The cheats panel: a video for every use by default, the stored counts of the counted mode, and its entry button's switch.</summary>
public sealed class CheatsPanelTests : IDisposable
{
    private readonly LogWatch log = new();
    private readonly MemoryStoreScope store = new();
    private readonly HeadlessHost host = new(frameTime: 0.05f);
    private readonly CheatsDataManager panel;

    public CheatsPanelTests()
    {
        var go = new GameObject("Cheats");
        // The object stays inactive while its parts are connected, so the panel's start-up code
        // finds its controller and cheat list when SetActive(true) runs it.
        go.SetActive(false);
        panel = go.AddComponent<CheatsDataManager>();
        var reward = go.AddComponent<rewardVideoControllerZ>();
        reward.videoSuccessEvent.AddListener(panel.giveRewardAfterVideo);
        panel.rewardController = reward;
        panel.cheatManagerScript = go.AddComponent<CheatManager>();
        // The tests address cheats by position: 0 is health, 1 is the vehicle.
        panel.all_cheats = [new cheatEntity { _type = cheatType.health }, new cheatEntity { _type = cheatType.getVehicle }];
        go.SetActive(true);
    }

    public void Dispose()
    {
        // The host goes first, while the store still exists, and the log is checked last so that
        // it includes errors from teardown.
        host.Dispose();
        store.Dispose();
        Assert.Empty(log.UnexpectedErrors);
        log.Dispose();
    }

    [Fact]
    public void The_first_start_stores_zero_uses_once_and_a_later_start_keeps_the_counts()
    {
        Assert.Equal(10, Preferences.GetInt(CheatsDataManager.OnceKey));
        Assert.Equal(0, CheatsDataManager.getCheatCount(0));
        // Reading a count of zero does not show that it was stored; HasKey does.
        Assert.True(Preferences.HasKey(CheatsDataManager.CHEAT_COUNT + "1"));
        CheatsDataManager.setCheatCount(0, 4);
        // A second panel on the same store stands for a later start: it must leave the 4 alone and
        // not reset it to zero.
        new GameObject("Again").AddComponent<CheatsDataManager>().all_cheats = panel.all_cheats;
        Assert.Equal(4, CheatsDataManager.getCheatCount(0));
    }

    [Fact]
    public void By_default_every_press_waits_for_a_video_and_each_reward_gives_the_cheat_once_without_touching_the_counts()
    {
        CheatsDataManager.setCheatCount(0, 5);
        panel.cheatButton(0);
        // The press records which cheat was asked for, so that the later reward knows what to
        // give.
        Assert.Equal(0, CheatsDataManager.RecentIndex);
        Assert.Equal(5, CheatsDataManager.getCheatCount(0));
        // Five uses are stored, yet neither the press nor the reward takes one: the count is 5
        // throughout.
        panel.rewardController!.giveReward();
        Assert.Equal(5, CheatsDataManager.getCheatCount(0));
    }

    [Fact]
    public void Counted_mode_spends_stored_uses_then_a_video_adds_three_without_giving_the_cheat()
    {
        // Two stored uses go with two presses, 2 to 0. The third press finds none and must not go
        // below zero; the reward then refills the count to UsesPerVideo.
        panel.ONLY_GIVE_ONE = false;
        CheatsDataManager.setCheatCount(1, 2);
        panel.cheatButton(1);
        panel.cheatButton(1);
        Assert.Equal(0, CheatsDataManager.getCheatCount(1));
        panel.cheatButton(1);
        Assert.Equal(0, CheatsDataManager.getCheatCount(1));
        panel.rewardController!.giveReward();
        Assert.Equal(CheatsDataManager.UsesPerVideo, CheatsDataManager.getCheatCount(1));
        // A vehicle cheat without a template spends its use and drops nothing.
        host.RunSeconds(CheatsDataManager.VehicleDelay + 0.5f);
    }

    /// <summary>
    /// With null no facade is created and no flag is set, and the button must still hide without an
    /// error.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(null, false)]
    public void The_entry_button_hides_itself_while_the_switch_is_off(bool? switchOn, bool shown)
    {
        // null: shown before the scene has its ad facade, as the city's HUD is.
        if (switchOn is { } on)
            AdManager.Ensure().Switches.SetFlag("CheatButton", on);
        var entry = new GameObject("CheatsEntry");
        // CheckNet is added while the object is inactive, so activation triggers its check, which
        // may switch the object off again before ActiveSelf is read.
        entry.SetActive(false);
        entry.AddComponent<CheckNet>();
        entry.SetActive(true);
        Assert.Equal(shown, entry.ActiveSelf);
    }
}
