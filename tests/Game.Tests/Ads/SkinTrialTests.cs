/*
 * Checks the timed skin trial run by InterstitialAfterMin: the offer, the video, the later keep
 * dialog and the button that comes and goes. Make builds the timer with four plain objects
 * standing as its panels, and the tests then call its methods or let simulated time pass in 0.05 s
 * frames. Time scale and audio volume are shared static state, both 0 while a dialog is up and
 * both 1 again afterwards. Most steps therefore check the panels together with that pair.
 */
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>The rewarded skin trial: the skin video and the keep dialog, what they stop and always give back, and the button's and the panel's timing.</summary>
public sealed class SkinTrialTests : IDisposable
{
    private readonly LogWatch log = new();
    /// <summary>
    /// Initialisers run in the order written, so the host exists before the ad manager and the
    /// panel objects below are created in its world.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.05f);
    private readonly AdManager ads = AdManager.Ensure();
    private readonly SimulatedAdService service;
    private readonly GameObject offer = new("SkinOffer"), keep = new("KeepSkin"), pause = new("Pause"), button = new("SkinButton");

    public SkinTrialTests()
    {
        service = ads.GetComponent<SimulatedAdService>()!;
        ads.Switches.SetText("_gamePlayAdTimeString", "10000");
        foreach (var panel in (ReadOnlySpan<GameObject>)[offer, keep, pause, button])
            panel.SetActive(false);
    }

    public void Dispose()
    {
        host.Dispose();
        Assert.Empty(log.UnexpectedErrors);
        log.Dispose();
    }

    /// <summary>
    /// The default of 1000 s keeps the offer from opening by itself in the tests that open it by
    /// hand or go straight to the video.
    /// </summary>
    private InterstitialAfterMin Make(float panelAfter = 1000f)
    {
        var go = new GameObject("InterstitialAfterMin");
        // The object stays inactive until its fields are filled, so the component starts up with
        // its panels and delay in place. The frame after activation lets it start before a test
        // uses it.
        go.SetActive(false);
        var timer = go.AddComponent<InterstitialAfterMin>();
        timer.SkinsDialogue = [offer];
        timer.CloseSkinDialogues = [keep];
        timer.Pause = pause;
        timer.Button = button;
        timer.waitforpanelskin = panelAfter;
        go.SetActive(true);
        host.RunFrame();
        return timer;
    }

    private void AssertRunning() => Assert.Equal((1f, 1f), (Time.TimeScale, AudioListener.Volume));

    [Fact]
    public void A_watched_skin_video_closes_the_offer_and_45_s_later_the_keep_dialog_stops_the_game_until_it_is_declined()
    {
        var timer = Make();
        timer.OpenPanel();
        Assert.True(offer.ActiveSelf);
        Assert.Equal((0f, 0f), (Time.TimeScale, AudioListener.Volume));
        timer.WatchVideo(1);
        Assert.True(service.IsShowing);
        host.RunSeconds(service.VideoSeconds + 0.5f);
        Assert.True(timer.SkinWorn);
        Assert.Equal(1, timer.Id);
        Assert.False(offer.ActiveSelf);
        AssertRunning();

        host.RunSeconds(InterstitialAfterMin.KeepSkinAfter + 0.5f);
        Assert.True(keep.ActiveSelf);
        Assert.Equal((0f, 0f), (Time.TimeScale, AudioListener.Volume));
        timer.SetDefaultMaterial(0);
        Assert.False(keep.ActiveSelf || timer.SkinWorn);
        AssertRunning();
        // Runs past another whole wait, since a declined skin must not bring the keep dialog back.
        host.RunSeconds(InterstitialAfterMin.KeepSkinAfter + 1f);
        Assert.False(keep.ActiveSelf);
    }

    /// <summary>
    /// The first two rows start the video with no dialog open, so time and sound must be back as
    /// soon as it ends. The third starts it from the offer, which stays up after the failure and
    /// keeps both at 0 until closepanel.
    /// </summary>
    [Theory]
    [InlineData(AdsResult.Failed, false)]
    [InlineData(AdsResult.Skipped, false)]
    [InlineData(AdsResult.Failed, true)]
    public void A_skin_video_not_watched_gives_nothing_and_leaves_sound_and_time_as_the_dialogs_need(AdsResult result, bool fromPanel)
    {
        var timer = Make();
        service.ForcedResult = result;
        if (fromPanel)
            timer.OpenPanel();
        timer.WatchVideo(2);
        host.RunSeconds(service.VideoSeconds + 0.5f);
        Assert.False(timer.SkinWorn);
        // The offer still up keeps the game stopped and quiet; without it both come back.
        if (fromPanel)
        {
            Assert.True(offer.ActiveSelf);
            Assert.Equal((0f, 0f), (Time.TimeScale, AudioListener.Volume));
            timer.closepanel();
        }
        AssertRunning();
        service.ForcedResult = null;
    }

    [Fact]
    public void The_keep_dialog_waits_out_the_pause_menu_without_stopping_the_game()
    {
        var timer = Make();
        timer.WatchVideo(0);
        host.RunSeconds(service.VideoSeconds + 0.5f);
        pause.SetActive(true);
        host.RunSeconds(InterstitialAfterMin.KeepSkinAfter + 0.5f);
        Assert.False(keep.ActiveSelf);
        // The wait has run out under the pause menu. A dialog that stopped the game without being
        // visible would leave the time scale at 0 here.
        Assert.Equal(1f, Time.TimeScale);
        pause.SetActive(false);
        // Once the menu is closed, the dialog has to appear within one more wait of 45 s.
        host.RunSeconds(InterstitialAfterMin.KeepSkinAfter);
        Assert.True(keep.ActiveSelf);
        // The keep video's reward starts the wait again.
        timer.WatchVideo();
        host.RunSeconds(service.VideoSeconds + 0.5f);
        Assert.False(keep.ActiveSelf);
        AssertRunning();
        Assert.True(timer.SkinWorn);
    }

    /// <summary>
    /// Checked at 14.5 s (no button), 15.5 s (button), 25.5 s (button gone), 30.5 s (offer open,
    /// due at 30 s), 37.5 s (offer closed) and 77.5 s (not opened again).
    /// </summary>
    [Fact]
    public void The_button_comes_after_15_s_for_10_s_and_the_offer_opens_once_for_7_s_on_real_time()
    {
        Make(panelAfter: 30f);
        // With game time stopped, the button can come and go only if its countdown uses real time.
        // The offer's 7 s need the same, because the offer itself sets the time scale to 0.
        Time.TimeScale = 0f;
        host.RunSeconds(InterstitialAfterMin.SkinButtonOffSeconds - 0.5f);
        Assert.False(button.ActiveSelf);
        host.RunSeconds(1f);
        Assert.True(button.ActiveSelf);
        host.RunSeconds(InterstitialAfterMin.SkinButtonOnSeconds);
        Assert.False(button.ActiveSelf);
        Time.TimeScale = 1f;

        // 25.5 s so far.
        host.RunSeconds(5f);
        Assert.True(offer.ActiveSelf);
        Assert.Equal(0f, AudioListener.Volume);
        host.RunSeconds(InterstitialAfterMin.SkinPanelSeconds);
        Assert.False(offer.ActiveSelf);
        AssertRunning();
        host.RunSeconds(40f);
        Assert.False(offer.ActiveSelf);
    }
}
