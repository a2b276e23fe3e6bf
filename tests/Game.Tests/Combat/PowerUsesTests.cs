/*
 * Exercises the handler behind the power buttons together with the stored counts, the virtual
 * buttons it holds down and the simulated advert service. The constructor wires everything while
 * the handler's object is inactive, and Start activates it, so a test decides when the first
 * set-up happens. A tap is a call to ShowRewardedAd with a state counted from 0, while the stored
 * powers count from 1: state 0 is power 1, and state 6 shares power 3 with state 2. Time moves in
 * frames of 0.05 s through the host.
 */
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Game.Ads;
using Game.Combat.Powers;
using Xunit;

namespace Game.Tests.Combat;

/// <summary>The power buttons' stored uses: spent by taps, refused at zero, and bought back with a watched advert.</summary>
public sealed class PowerUsesTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.05f);
    private readonly AdManager ads = AdManager.Ensure();
    private readonly SimulatedAdService service;
    private readonly rewardedPowerHandler handler;
    private readonly Button[] buttons = new Button[rewardedPowerHandler.StateCount];

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store that was in
    /// place before the constructor swaps in the memory one.
    /// </summary>
    private readonly IPreferenceStore previousStore = Preferences.Store;

    public PowerUsesTests()
    {
        Preferences.Store = new MemoryPreferenceStore();
        service = ads.GetComponent<SimulatedAdService>()!;
        var go = new GameObject("Powers");
        // Inactive before the handler is added, so its set-up waits until the buttons, markers and
        // count texts are in place.
        go.SetActive(false);
        handler = go.AddComponent<rewardedPowerHandler>();
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = new GameObject("Power" + i);
            buttons[i] = b.AddComponent<Button>();
            var ad = new GameObject("Ad" + i);
            handler.PowerUps[i].PowerUpB = buttons[i];
            handler.PowerUps[i].Ads = ad;
            handler.PowerUps[i].Count = new GameObject("Count" + i).AddComponent<Text>();
        }
        // The handler reaches the same buttons by two ways, this array and the PowerUps entries,
        // and both must be filled.
        handler.PowerUp = buttons;
    }

    public void Dispose()
    {
        // A video left showing would leave the game paused for whoever runs next.
        if (service.IsShowing)
            service.Close();
        host.Dispose();
        // The store is static, so without this the memory store would stay in use after the test.
        Preferences.Store = previousStore;
    }

    private void Start() => handler.GameObject.SetActive(true);

    [Fact]
    public void The_first_run_gives_each_power_one_use_that_a_tap_spends_and_a_restart_reads_back()
    {
        Start();
        for (int power = 1; power <= PowerUses.Count; power++)
            Assert.Equal(1, Preferences.GetInt("P_SuperP_" + power));
        Assert.Equal("1", handler.PowerUps[5].Count!.Value);

        handler.ShowRewardedAd(0);
        host.RunFrame();
        Assert.True(VirtualInput.GetButton("superPower1"), "the tap did not hold the power's button");
        // The first run stored 1 and the tap took it, so the count is 0 while the virtual button
        // is still held.
        Assert.Equal(0, Preferences.GetInt("P_SuperP_1"));
        Assert.True(handler.PowerUps[0].Ads!.ActiveSelf, "no advert marker once the last use went");
        Assert.All(buttons, b => Assert.False(b.Interactable));

        host.RunSeconds(rewardedPowerHandler.PressSeconds + 0.1f);
        Assert.False(VirtualInput.GetButton("superPower1"));
        host.RunSeconds(rewardedPowerHandler.ButtonsBlockSeconds);
        Assert.All(buttons, b => Assert.True(b.Interactable));

        // A later run keeps the counts: the first set-up does not run again.
        handler.GameObject.SetActive(false);
        // Switching the object off and on stands for a restart. Power 1 stays at 0 and power 2 at
        // 1; a repeated first set-up would have put power 1 back to 1.
        handler.GameObject.SetActive(true);
        Assert.Equal(0, PowerUses.Get(1));
        Assert.Equal(1, PowerUses.Get(2));
    }

    [Fact]
    public void A_second_tap_within_two_seconds_is_ignored_whatever_its_button()
    {
        Start();
        handler.ShowRewardedAd(1);
        host.RunSeconds(1f);
        handler.ShowRewardedAd(4);
        // State 4 is power 5. This tap comes 1 s after the other button's and is refused; the next
        // comes at 2.2 s and takes the count from 1 to 0.
        Assert.Equal(1, PowerUses.Get(5));
        host.RunSeconds(1.2f);
        handler.ShowRewardedAd(4);
        Assert.Equal(0, PowerUses.Get(5));
    }

    [Fact]
    public void A_tap_at_zero_fires_nothing_and_the_advert_adds_two_uses_to_its_own_power_and_fires_it_once()
    {
        Start();
        // Has to follow Start, whose first run writes 1 to the counts.
        PowerUses.Set(3, 0);
        handler.ShowRewardedAd(2);
        host.RunFrame();
        Assert.False(VirtualInput.GetButton("superPower3"), "a power with no use left fired");
        Assert.Equal("GivePower3", ads.PendingPlacement);

        host.RunSeconds(service.VideoSeconds + 0.6f);
        // The count goes from 0 to 2 and stays there although the power also fires, so that firing
        // is not charged.
        Assert.Equal(2, PowerUses.Get(3));
        Assert.Equal("2", handler.PowerUps[2].Count!.Value);
        // State 6 shows the same power as state 2, so its text must follow the grant as well.
        Assert.Equal("2", handler.PowerUps[6].Count!.Value);
        Assert.False(handler.PowerUps[2].Ads!.ActiveSelf);
        Assert.True(VirtualInput.GetButton("superPower3"), "the granted power did not fire");
        Assert.Equal(1, PowerUses.Get(1));
    }

    [Fact]
    public void A_closed_advert_grants_nothing_and_leaves_no_grant_for_the_next_advert()
    {
        Start();
        handler.ShowRewardedAd(5);
        // Closed before the video has run its length, so no reward is due and the requested state
        // must fall back to -1.
        service.Close();
        host.RunSeconds(2.2f);
        Assert.Equal(-1, handler.RequestedState);

        // Somebody else's video pays only its own placement.
        bool paid = false;
        ads.ShowRewardedAd("policeEscape", () => paid = true);
        host.RunSeconds(service.VideoSeconds + 1f);
        Assert.True(paid);
        Assert.Equal(1, PowerUses.Get(1));
    }

    [Fact]
    public void Offline_the_second_buttons_do_nothing_and_a_release_build_ignores_the_test_switch()
    {
        Start();
        service.Online = false;
        handler.ShowRewardedAd(6);
        // Also outlasts the two-second block on taps, so the later tap on state 3 is not refused
        // for coming too soon.
        host.RunSeconds(2.5f);
        Assert.Equal(1, PowerUses.Get(3));
        Assert.Null(ads.PendingPlacement);

        service.Online = true;
        InterstitialAfterMin.TestMode = true;
        PowerUses.Set(4, 0);
        handler.ShowRewardedAd(3);
        host.RunSeconds(0.6f);
        // The expected result depends on the build. In a debug build the test switch grants the
        // two uses with no advert, 0 to 2; otherwise the advert is still pending after 0.6 s and
        // the count stays 0.
        if (InterstitialAfterMin.IsDebugBuild)
        {
            Assert.Null(ads.PendingPlacement);
            Assert.Equal(2, PowerUses.Get(4));
        }
        else
        {
            Assert.Equal("GivePower4", ads.PendingPlacement);
            Assert.Equal(0, PowerUses.Get(4));
        }
    }
}
