/*
 * Checks how the call offers levels over time and how each answer to an offer changes the next
 * one. The rig supplies the call, its handler and the offer dialog; tests either let the wait and
 * countdown run on the host or press the dialog's buttons directly. The call's index names the
 * level on offer, and the handler's previous index names the one to avoid, so most checks compare
 * these two with the text shown.
 */
using System.Numerics;
using Game.Gameplay.Levels;

namespace Game.Tests.Modes.Levels;

/// <summary>The call's offers: the wait and countdown, declining and running out, the single level, and the paid speed jump.</summary>
public sealed class LevelOfferTests
{
    /// <summary>
    /// With three levels there is still a choice left once the one on offer and the one to avoid
    /// are both ruled out.
    /// </summary>
    private static readonly LevelSpot[] ThreeSpots =
    [
        LevelRig.TwoSpots[0],
        LevelRig.TwoSpots[1],
        new("Bank job", new Vector3(0f, 0f, 250f), [new Vector3(0f, 0f, 262f)], Boss: false),
    ];

    [Fact]
    public void The_call_waits_30_s_then_counts_down_from_9_to_0_and_runs_out_into_another_level()
    {
        using var rig = new LevelRig(ThreeSpots);
        rig.Host.RunSeconds(rig.Call.QuestCalledAfter - 1f);
        Assert.False(rig.OfferShows);

        var shown = new List<string>();
        Assert.True(rig.Host.RunUntil(() => rig.Call.timerIsRunning, maxFrames: 100));
        int offered = rig.Call.index;
        while (rig.Call.timerIsRunning)
        {
            rig.Host.RunFrame();
            // Notes the counter only when its text changes, which turns many frames into one entry
            // per number shown.
            if (shown.Count == 0 || shown[^1] != rig.Counter)
                shown.Add(rig.Counter);
        }

        Assert.True(rig.OfferShows);
        Assert.Equal("[ 9 ]", shown[0]);
        Assert.Contains("[ 0 ]", shown);
        Assert.NotEqual(offered, rig.Call.index);
        Assert.Equal(rig.Handler.LevelAt(rig.Call.index)!.GetMissionData(), rig.OfferText);
        // Running out puts the next offer up at once, without another 30 s wait.
        Assert.False(rig.Call.IsWaiting);
    }

    [Fact]
    public void Declining_shows_another_level_never_the_one_to_avoid_and_a_new_offer_replaces_a_waiting_one()
    {
        using var rig = new LevelRig(ThreeSpots);
        rig.Handler.previousIndex = 1;
        // With level 1 avoided, each decline can only switch between 0 and 2. Forty rounds give a
        // pick that breaks the rule only now and then the chance to show.
        for (int i = 0; i < 40; i++)
        {
            int was = rig.Call.index;
            rig.Screens.Offer.AbordClicked();
            Assert.NotEqual(was, rig.Call.index);
            Assert.NotEqual(1, rig.Call.index);
            Assert.Equal(rig.Handler.LevelAt(rig.Call.index)!.GetMissionData(), rig.OfferText);
        }

        // A second offer 20 s into the first one's wait: one countdown, 30 s after the second.
        rig.Host.RunSeconds(20f);
        rig.Handler.LoadQuest();
        rig.Host.RunSeconds(20f);
        // 40 s after the first offer but only 20 s after the second: the first wait would have
        // ended by now had it not been replaced.
        Assert.False(rig.Call.timerIsRunning);
        rig.Host.RunSeconds(11f);
        Assert.True(rig.Call.timerIsRunning);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void With_fewer_than_two_levels_the_next_offer_does_not_hang(int levels)
    {
        using var rig = new LevelRig(LevelRig.TwoSpots[..levels]);
        // Marks the only level as the one to avoid, so no level meets both rules. The search has
        // to end anyway, with the same level again, or with index 0 and an empty text when there
        // are none.
        rig.Handler.previousIndex = 0;
        rig.Screens.Offer.AbordClicked();
        Assert.Equal(0, rig.Call.index);
        Assert.Equal(levels == 1 ? "Robbery" : "", rig.OfferText);
    }

    [Fact]
    public void Accepting_starts_the_offered_level_and_marks_it_to_avoid_next()
    {
        using var rig = new LevelRig();
        rig.Accept(1);
        Assert.False(rig.OfferShows);
        Assert.True(rig.Boss.GameObject.ActiveSelf);
        Assert.Same(rig.Handler.GameObject, rig.Boss.CallBack);
        Assert.Equal(1, rig.Handler.previousIndex);
        Assert.Equal(10f, rig.Call.timeRemaining);
    }

    [Fact]
    public void One_speed_jump_video_per_showing_and_only_its_own_reward_starts_the_level()
    {
        using var rig = new LevelRig();
        // One second past the 30 s wait, so the offer is showing before a level is put on it.
        rig.Host.RunSeconds(31f);
        rig.Call.SetQuest("Robbery", 0);

        // Another placement's reward while the offer shows: no jump.
        rig.Ads.ShowRewardedAd("GiveCoins");
        rig.Host.RunSeconds(rig.Service.VideoSeconds + 1f);
        Assert.False(rig.Plain.GameObject.ActiveSelf);

        rig.Screens.Offer.ShowRewardedAd();
        // Asked for twice while the first video is still pending. Nothing is pending after one
        // video's length, so the second press did not queue another.
        rig.Screens.Offer.ShowRewardedAd();
        Assert.Equal(LevelStartDialogHandler.SpeedJumpPlacement, rig.Ads.PendingPlacement);
        rig.Host.RunSeconds(rig.Service.VideoSeconds + 1f);
        Assert.Null(rig.Ads.PendingPlacement);

        Assert.True(rig.Plain.GameObject.ActiveSelf);
        Assert.False(rig.OfferShows);
        Assert.False(rig.Screens.Offer.IsActiveAndEnabled);
    }
}
