/*
 * Sends rewarded-video requests through AdManager and lets the SimulatedAdService on the same
 * object play, close or refuse them. Every outcome is written to one list, said: "paid" and
 * "failed" come from the callbacks of a request, "done" from the facade's static event. The tests
 * compare the whole list, so order and missing or extra calls count too. Time moves only when the
 * host runs, in frames of 0.1 seconds, which lets a test stop before or after the end of a video.
 */
using Engine;
using Engine.Hosting;
using Game.Ads;
using Game.GlobalComponent;

namespace Game.Tests.Ads;

/// <summary>Rewarded videos through the facade and the simulated service: who gets paid, and when.</summary>
public sealed class AdManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before Ensure is called.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private readonly AdManager ads = AdManager.Ensure();
    private readonly SimulatedAdService service;
    private readonly List<string> said = new();

    public AdManagerTests()
    {
        service = ads.GetComponent<SimulatedAdService>()!;
        AdManager.RewardedAdDoneEvent += p => said.Add("done " + p);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A refused request both returns false and calls the failed callback, so a caller hears of it
    /// either way.
    /// </summary>
    private bool Show(string placement) =>
        ads.ShowRewardedAd(placement, () => said.Add("paid " + placement), () => said.Add("failed " + placement));

    [Fact]
    public void A_watched_video_pays_its_own_request_after_the_wait_with_the_game_paused_meanwhile()
    {
        Assert.True(Show("Escape"));
        Assert.True(service.IsShowing && service.Panel!.GameObject.ActiveSelf);
        Assert.True(GameplayUtils.OnPause);
        // Half a video first, then a whole one: the first stop lies inside the video, the second
        // half a length past its end.
        host.RunSeconds(service.VideoSeconds * 0.5f);
        Assert.Empty(said);

        host.RunSeconds(service.VideoSeconds);
        Assert.Equal(["paid Escape", "done Escape"], said);
        Assert.False(GameplayUtils.OnPause);
        Assert.False(service.Panel!.GameObject.ActiveSelf);
        Assert.True(ads.IsShowingAd);
        // IsShowingAd stays true after the panel closes and the game resumes, until the hold time
        // has passed; the extra half second clears the boundary.
        host.RunSeconds(AdManager.ShowingAdHoldSeconds + 0.5f);
        Assert.False(ads.IsShowingAd);
    }

    [Fact]
    public void A_video_closed_early_fails_its_request_and_its_grant_never_pays_for_a_later_placement()
    {
        Assert.True(Show("Escape"));
        service.Close();
        Assert.Equal(["failed Escape"], said);

        Assert.True(Show("Ammo"));
        // The second video runs to its end, so a grant left over from the closed one would show up
        // here as "paid Escape".
        host.RunSeconds(service.VideoSeconds + 0.5f);
        Assert.Equal(["failed Escape", "paid Ammo", "done Ammo"], said);
    }

    [Fact]
    public void A_reward_reported_for_another_placement_pays_nothing()
    {
        Assert.True(Show("Escape"));
        // Reports a reward straight to the facade for a placement that is not the pending one.
        // Escape must stay open, so closing it still yields its failure.
        ads.OnRewardedVideoRewarded("Ammo");
        Assert.Empty(said);
        service.Close();
        Assert.Equal(["failed Escape"], said);
    }

    /// <summary>
    /// Each row breaks just one of the two conditions, so either alone must be enough to refuse.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Nothing_available_or_offline_fails_at_once_and_shows_nothing(bool available, bool online)
    {
        service.Available = available;
        service.Online = online;
        Assert.False(Show("Escape"));
        Assert.Equal(["failed Escape"], said);
        Assert.False(service.IsShowing);
        Assert.False(ads.IsShowingAd);
        Assert.False(GameplayUtils.OnPause);
    }

    [Fact]
    public void A_second_request_while_one_shows_is_refused_and_the_first_still_pays()
    {
        Assert.True(Show("Escape"));
        Assert.False(Show("Ammo"));
        host.RunSeconds(service.VideoSeconds + 0.5f);
        // Ammo's failure comes first because a refusal is immediate, while Escape pays only when
        // its video ends.
        Assert.Equal(["failed Ammo", "paid Escape", "done Escape"], said);
    }

    [Fact]
    public void A_second_facade_removes_itself_and_the_first_stays()
    {
        var later = new GameObject("Later").AddComponent<AdManager>();
        host.RunFrame();
        Assert.Same(ads, AdManager.Instance);
        // After one frame the second facade may be destroyed or merely disabled; both count as
        // removed.
        Assert.True(later == null || !later.Enabled);
    }
}
