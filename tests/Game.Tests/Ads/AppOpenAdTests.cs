/*
 * Checks which conditions let the held app-open ad appear when the window comes back from a
 * minimise. Two clocks matter: the host's frames drive the first load, the videos and the hold
 * after them, while the field now, read through loader.UtcNow, alone sets the ad's age here.
 * Resume plays the minimise and return and gives back the ad on show, or null.
 */
using Engine;
using Engine.Hosting;
using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>The app-open ad on the window's return from a minimise: when it shows, and that no ad shows twice.</summary>
public sealed class AppOpenAdTests : IDisposable
{
    /// <summary>
    /// The log watch is created before the host and checked after the host is disposed, so errors
    /// logged during teardown fail the test as well.
    /// </summary>
    private readonly LogWatch log = new();
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private readonly AdManager ads = AdManager.Ensure();
    private readonly SimulatedAdService service;
    private readonly AppOpenAdManager1 loader = AppOpenAdManager1.Instance;
    private DateTime now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public AppOpenAdTests()
    {
        service = ads.GetComponent<SimulatedAdService>()!;
        // The lambda reads the field at each call, so moving now forward ages a loaded ad without
        // running a frame.
        loader.UtcNow = () => now;
    }

    public void Dispose()
    {
        host.Dispose();
        Assert.Empty(log.UnexpectedErrors);
        log.Dispose();
    }

    /// <summary>
    /// Runs half a second past the delay, so the first load has been attempted.
    /// </summary>
    private void LoadFirst() => host.RunSeconds(AdmobManager.FirstLoadDelay + 0.5f);

    private SimulatedAppOpenAd? Resume()
    {
        Runtime.Loop.NotifyApplicationPause(true);
        Runtime.Loop.NotifyApplicationPause(false);
        return service.AppOpenShown;
    }

    public enum Case { Loaded, BeforeFirstLoad, LoadFailed, Expired, AdsSwitchedOff, WithinHoldOfAVideo, AfterHoldOfAVideo }

    [Theory]
    [InlineData(Case.Loaded, true)]
    [InlineData(Case.BeforeFirstLoad, false)]
    [InlineData(Case.LoadFailed, false)]
    [InlineData(Case.Expired, false)]
    [InlineData(Case.AdsSwitchedOff, false)]
    [InlineData(Case.WithinHoldOfAVideo, false)]
    [InlineData(Case.AfterHoldOfAVideo, true)]
    public void A_resume_shows_the_held_ad_only_when_it_is_good_and_no_other_ad_is_recent(Case situation, bool shown)
    {
        // Has to be set before LoadFirst, since it decides how that load ends.
        service.AppOpenLoadFails = situation == Case.LoadFailed;
        if (situation != Case.BeforeFirstLoad)
            LoadFirst();
        // Adds exactly the maximum age, which pins the boundary: an ad of that age already counts
        // as expired.
        if (situation == Case.Expired)
            now += AppOpenAdManager1.MaxAdAge;
        // The flag goes on after the ad has loaded, so the switch must be respected when showing,
        // not just when loading.
        if (situation == Case.AdsSwitchedOff)
            ads.Switches.SetFlag("Irondisableallads4", true);
        if (situation is Case.WithinHoldOfAVideo or Case.AfterHoldOfAVideo)
        {
            Assert.True(ads.ShowRewardedAd("GiveCoins1"));
            // Both cases wait out the video; one then stops 1 second into the hold, the other 1
            // second after it.
            host.RunSeconds(service.VideoSeconds + (situation == Case.WithinHoldOfAVideo ? 1f : AdManager.ShowingAdHoldSeconds + 1f));
        }

        Assert.Equal(shown, Resume() != null);
    }

    [Fact]
    public void A_shown_ad_is_never_shown_again_and_a_second_request_while_it_shows_does_nothing()
    {
        LoadFirst();
        var first = Resume()!;
        Assert.True(loader.IsShowingAd);
        // Asks again while the first ad is still up; its TimesShown must stay at 1.
        loader.ShowAdIfAvailable1();
        Assert.Equal(1, first.TimesShown);

        service.Close();
        Assert.False(loader.IsShowingAd);
        // No frame runs between the close and this resume, so a different ad has to be ready at
        // once.
        var second = Resume()!;
        Assert.NotSame(first, second);
        Assert.Equal(1, first.TimesShown);
    }

    [Fact]
    public void An_expired_ad_is_replaced_by_a_new_load()
    {
        LoadFirst();
        now += AppOpenAdManager1.MaxAdAge + TimeSpan.FromMinutes(1);
        Assert.False(loader.IsAdAvailable);

        // The expired ad is still held here and must not block the new load, which is ready
        // without a frame.
        loader.LoadAd();

        Assert.True(loader.IsAdAvailable);
        Assert.NotNull(Resume());
    }
}
