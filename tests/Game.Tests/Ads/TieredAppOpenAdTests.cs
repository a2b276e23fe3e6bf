/*
 * Runs AppOpenAdManager against a fake ad source that records the units tried and refuses those a
 * test names. The loader is reached through a static instance and its unit ids are static too, so
 * the constructor sets the ids and the source before each test. The fake answers inside the load
 * call, so a whole fallback through the tiers is over when LoadAd returns and no frames need to
 * run.
 */
using Engine;
using Engine.Hosting;
using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>The three-tier app-open loader: which units a load tries, and that only its first ad shows by itself.</summary>
public sealed class TieredAppOpenAdTests : IDisposable
{
    private readonly LogWatch log = new();
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private readonly Units units = new();
    private readonly AppOpenAdManager loader = AppOpenAdManager.Instance;

    public TieredAppOpenAdTests()
    {
        AppOpenAdManager.ID_TIER_1 = "tier-1";
        AppOpenAdManager.ID_TIER_2 = "tier-2";
        AppOpenAdManager.ID_TIER_3 = "tier-3";
        loader.Source = units;
    }

    public void Dispose()
    {
        host.Dispose();
        Assert.Empty(log.UnexpectedErrors);
        log.Dispose();
    }

    /// <summary>
    /// In the second row tier-1 is refused and tier-2 loads, so two units are tried. When all three
    /// are refused nothing shows, yet the index is back at 1 as after a success, and the next load
    /// begins with tier-1.
    /// </summary>
    [Theory]
    [InlineData("", "tier-1", true)]
    [InlineData("tier-1", "tier-1 tier-2", true)]
    [InlineData("tier-1 tier-2", "tier-1 tier-2 tier-3", true)]
    [InlineData("tier-1 tier-2 tier-3", "tier-1 tier-2 tier-3", false)]
    public void A_load_falls_back_tier_by_tier_and_the_next_starts_again_at_the_first(string failing, string tried, bool loaded)
    {
        units.Failing.UnionWith(failing.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        loader.LoadAd();

        Assert.Equal(tried, string.Join(' ', units.Tried));
        // Showing stands for loaded here, because the first ad to load puts itself on screen.
        Assert.Equal(loaded, loader.IsShowingAd);
        Assert.Equal(1, loader.TierIndex);
        units.Tried.Clear();
        units.Failing.Clear();
        loader.LoadAOA();
        Assert.Equal(["tier-1"], units.Tried);
    }

    [Fact]
    public void Only_the_first_loaded_ad_shows_by_itself_and_a_closed_one_is_replaced_by_a_fresh_load()
    {
        loader.LoadAd();
        var first = units.Loaded[^1];
        Assert.True(first.Shown && loader.IsShowingAd && loader.ShowFirstOpen);

        // Closing triggers the next load within the same call, so the last entry in Loaded is
        // already the replacement. It waits for ShowAdIfAvailable instead of showing itself.
        first.Close();
        Assert.False(loader.IsShowingAd);
        var second = units.Loaded[^1];
        Assert.NotSame(first, second);
        Assert.False(second.Shown);

        loader.ShowAdIfAvailable();
        Assert.True(second.Shown);
    }

    [Fact]
    public void With_the_ads_switch_on_the_first_ad_is_held_but_not_shown()
    {
        // The switch has to be set before LoadAd, since the fake delivers the ad, and the loader
        // decides whether to show it, during that call.
        AdManager.Ensure().Switches.SetFlag("Irondisableallads4", true);
        loader.LoadAd();
        Assert.True(loader.IsAdAvailable);
        Assert.False(loader.IsShowingAd || loader.ShowFirstOpen);
    }

    private sealed class Units : IAppOpenAdSource
    {
        public readonly HashSet<string> Failing = new();
        public readonly List<string> Tried = new();
        public readonly List<Ad> Loaded = new();

        /// <summary>
        /// Calls completed exactly once before returning, with either an ad or an error text. The
        /// unit is recorded first, so refused units appear in Tried as well.
        /// </summary>
        public void LoadAppOpenAd(string unitId, Action<IAppOpenAd?, string?> completed)
        {
            Tried.Add(unitId);
            if (Failing.Contains(unitId))
            {
                completed(null, "no fill");
                return;
            }
            var ad = new Ad();
            Loaded.Add(ad);
            completed(ad, null);
        }
    }

    private sealed class Ad : IAppOpenAd
    {
        public event Action? Opened;
        public event Action? Closed;
        public event Action<string>? FailedToShow;

        /// <summary>
        /// Set by Show and not cleared by Close, so it tells whether the ad was ever shown, not
        /// whether it is on screen now.
        /// </summary>
        public bool Shown { get; private set; }

        public void Show()
        {
            Shown = true;
            Opened?.Invoke();
        }

        public void Close() => Closed?.Invoke();

        public void Fail(string reason) => FailedToShow?.Invoke(reason);
    }
}
