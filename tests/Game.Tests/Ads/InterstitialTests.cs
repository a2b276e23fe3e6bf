/*
 * Runs interstitials from request to close, checking the state kept by the facade, by the
 * simulated service and by the pause flag. Preferences point at a temporary folder, where the
 * analytics file is also read, and a scripted input source supplies the closing key. A typical
 * test lets the first load finish, asks for an interstitial, closes it by key or by call, and then
 * waits out the hold during which the facade still reports an ad.
 */
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Storage;
using Game.Ads;
using Game.GlobalComponent;

namespace Game.Tests.Ads;

/// <summary>Interstitials through the facade and the simulated service: when one shows, what closes it, what it leaves behind.</summary>
public sealed class InterstitialTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each one gets its own folder and its analytics
    /// start out empty.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "inter-" + Guid.NewGuid().ToString("N"));
    private readonly IPreferenceStore previousStore = Preferences.Store;
    private readonly LogWatch log = new();
    private readonly ScriptedInputSource input = new();
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private readonly AdManager ads;
    private readonly SimulatedAdService service;

    public InterstitialTests()
    {
        Directory.CreateDirectory(folder);
        // The store is switched before the manager is created, so the manager starts with this
        // folder and not with the store that was in place before.
        Preferences.Store = new FilePreferenceStore(Path.Combine(folder, "preferences.json"));
        InputSystem.Install(input);
        ads = AdManager.Ensure();
        service = ads.GetComponent<SimulatedAdService>()!;
    }

    public void Dispose()
    {
        // The previous store returns only after the host has stopped, and the folder is deleted
        // last, when nothing in the test runs on it any more.
        InputSystem.Uninstall();
        host.Dispose();
        Preferences.Store = previousStore;
        Assert.Empty(log.UnexpectedErrors);
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private void LoadFirst() => host.RunSeconds(AdManager.FirstInterstitialLoadDelay + 0.5f);

    private string[] Analytics()
    {
        string path = Path.Combine(folder, AdAnalytics.FileName);
        // No file means nothing has been logged yet, which the refusal cases depend on.
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    [Fact]
    public void A_loaded_interstitial_pauses_the_game_until_Esc_closes_it_and_the_next_one_is_a_fresh_load()
    {
        LoadFirst();
        Assert.True(ads.ShowGamePlayInterstitial("Puasescereen"));
        Assert.True(service.IsShowingInterstitial && service.Panel!.GameObject.ActiveSelf);
        Assert.True(GameplayUtils.OnPause && ads.IsShowingAd);
        // Five idle seconds show that the advert does not close by itself; only the key ends it.
        host.RunSeconds(5f);
        Assert.True(service.IsShowingInterstitial);

        input.TapKey(KeyCode.Escape);
        // Three states end at different times. The interstitial and the pause end in this frame,
        // IsAdOnScreen lasts through it, and IsShowingAd lasts until the hold has run out.
        host.RunFrame();
        Assert.False(service.IsShowingInterstitial);
        // The closing key belongs to the advert: menus under it leave that frame's keys alone.
        Assert.True(service.IsAdOnScreen);
        Assert.False(GameplayUtils.OnPause);
        Assert.True(ads.IsShowingAd);
        host.RunSeconds(AdManager.ShowingAdHoldSeconds + 0.5f);
        Assert.False(ads.IsShowingAd || service.IsAdOnScreen);

        Assert.True(ads.ShowGamePlayInterstitial("Inter_Call"));
        service.Close();
        Assert.Equal([AdAnalytics.InterstitialShow, AdAnalytics.InterstitialShow], Analytics());
    }

    public enum Refusal { BeforeFirstLoad, AdsSwitchedOff, Offline, NoFill, VideoOnScreen }

    [Theory]
    [InlineData(Refusal.BeforeFirstLoad, true)]
    [InlineData(Refusal.AdsSwitchedOff, false)]
    [InlineData(Refusal.Offline, false)]
    [InlineData(Refusal.NoFill, false)]
    [InlineData(Refusal.VideoOnScreen, true)]
    public void A_refused_interstitial_shows_nothing_and_keeps_no_ad_showing(Refusal refusal, bool nextOneShows)
    {
        // NoFill is set before the first load so that the load itself fails. The ads switch and
        // the connection change only afterwards, so those cases refuse an interstitial that had
        // its chance to load.
        service.NoFill = refusal == Refusal.NoFill;
        if (refusal != Refusal.BeforeFirstLoad)
            LoadFirst();
        ads.Switches.SetFlag("Irondisableallads4", refusal == Refusal.AdsSwitchedOff);
        service.Online = refusal != Refusal.Offline;
        if (refusal == Refusal.VideoOnScreen)
            Assert.True(ads.ShowRewardedAd("GiveCoins1"));

        Assert.False(ads.ShowGamePlayInterstitial("NoThanks_inter"));
        Assert.False(service.IsShowingInterstitial);
        // Only the rewarded video may leave the flag set, and then it stands for the video; the
        // refused request must not raise it.
        Assert.Equal(refusal == Refusal.VideoOnScreen, ads.IsShowingAd);
        Assert.DoesNotContain(AdAnalytics.InterstitialShow, Analytics());

        // A refused request asked for a load, so the next one shows once the video is gone.
        service.Close();
        host.RunSeconds(AdManager.ShowingAdHoldSeconds + 0.5f);
        // The switch, the lost connection and the missing fill are still in force here, so those
        // rows refuse again. The other two obstacles pass with time.
        Assert.Equal(nextOneShows, ads.ShowGamePlayInterstitial("NoThanks_inter"));
    }

    [Fact]
    public void A_resume_while_an_interstitial_is_held_shows_no_app_open_ad()
    {
        // Waiting out both load delays gives the app-open ad time to load, so its absence after
        // the resume comes from the held interstitial and not from an ad that was never fetched.
        host.RunSeconds(AdManager.FirstInterstitialLoadDelay + AdmobManager.FirstLoadDelay);
        Assert.True(ads.ShowGamePlayInterstitial("Inter_Call"));
        service.Close();
        host.RunSeconds(1f);
        Runtime.Loop.NotifyApplicationPause(true);
        Runtime.Loop.NotifyApplicationPause(false);
        Assert.Null(service.AppOpenShown);
    }
}
