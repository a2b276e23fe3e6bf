/*
 * Follows a help offer from OfferAssistance through the yes/no panel and the simulated video back
 * to the caller's callback. The answers list collects what the callbacks receive, in order, and
 * CountingHelp counts how often help was really given, so the tests can tell an answer from a
 * gift. The constructor builds a minimal panel and a manager with one Ammo offer below it.
 */
using Engine;
using Engine.Hosting;
using Game.Ads;
using Game.GlobalComponent.HelpfulAds;
using Game.UI;

namespace Game.Tests.Ads;

/// <summary>Help offers: the cool-down, the panel's answer and the video's outcome all reach the caller.</summary>
public sealed class HelpfullAdsManagerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private readonly AdManager ads = AdManager.Ensure();
    private readonly UniversalYesNoPanel panel;
    private readonly HelpfullAdsManager helps;
    private readonly CountingHelp ammo;
    private readonly List<bool> answers = new();

    /// <summary>
    /// Counts instead of giving anything, so a help granted twice would show.
    /// </summary>
    private sealed class CountingHelp : HelpfulAds
    {
        public int Given;

        public override HelpfullAdsType HelpType() => HelpfullAdsType.Ammo;

        public override void HelpAccepted() => Given++;
    }

    public HelpfullAdsManagerTests()
    {
        var content = new GameObject("Content").AddComponent<Engine.UI.RectTransform>();
        // The content starts hidden, so a panel reported as shown has been opened by an offer.
        content.GameObject.SetActive(false);
        panel = new GameObject("Panel").AddComponent<UniversalYesNoPanel>();
        panel.Content = content;
        var go = new GameObject("Helps");
        // Kept inactive until the Ammo child is attached and has its message, so the manager
        // starts with the offer already in place.
        go.SetActive(false);
        helps = go.AddComponent<HelpfullAdsManager>();
        helps.HelpTimerLength = 30f;
        var child = new GameObject("Ammo");
        child.Transform.SetParent(go.Transform, false);
        ammo = child.AddComponent<CountingHelp>();
        ammo.Message = "More ammo?";
        go.SetActive(true);
    }

    public void Dispose() => host.Dispose();

    private void Offer() => helps.OfferAssistance(HelpfullAdsType.Ammo, answers.Add);

    private SimulatedAdService Service => ads.GetComponent<SimulatedAdService>()!;

    [Fact]
    public void Yes_and_a_watched_video_give_the_help_and_answer_true_then_the_cool_down_answers_false()
    {
        Offer();
        Assert.True(panel.IsShown);
        panel.YesClick();
        // The placement sent to the ads is the prefix followed by the kind's name.
        Assert.Equal(HelpfullAdsManager.PlacementPrefix + "Ammo", ads.PendingPlacement);
        host.RunFrame();
        // The panel's own pause ends with it; the video holds the game still.
        Assert.True(Engine.Time.TimeScale == 0f);
        host.RunSeconds(Service.VideoSeconds + 0.5f);
        Assert.Equal(1, ammo.Given);
        Assert.Equal([true], answers);

        // Still within the 30 seconds of cool-down, so the answer is false at once and the panel
        // stays closed.
        Offer();
        Assert.Equal([true, false], answers);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void No_or_a_video_closed_early_give_nothing_and_answer_false()
    {
        Offer();
        panel.NoClick();
        // Without a cool-down the second offer reaches the panel; otherwise its false could come
        // from the cool-down and not from the closed video.
        helps.HelpTimerLength = 0f;
        host.RunFrame();
        Offer();
        panel.YesClick();
        Service.Close();
        Assert.Equal(0, ammo.Given);
        Assert.Equal([false, false], answers);
    }

    [Fact]
    public void A_second_offer_while_one_is_up_is_answered_false_and_the_first_keeps_its_answer()
    {
        Offer();
        // This callback stores the opposite of its answer, so true in the list means that the
        // second offer was told false. The later plain false can then only belong to the first
        // offer.
        helps.OfferAssistance(HelpfullAdsType.Ammo, b => answers.Add(!b));
        Assert.Equal([true], answers);
        // The refused offer must not wait in the panel's queue, or it would pop up after the first
        // is answered.
        Assert.Equal(0, panel.QueuedCount);
        panel.NoClick();
        Assert.Equal([true, false], answers);
    }

    [Fact]
    public void A_kind_nobody_set_up_is_logged_once_and_answered_false()
    {
        // The message is announced beforehand as expected. Two requests follow, and both are
        // answered, but only one error may be logged.
        host.ExpectError("HelpfullAds for Stamina type not found!");
        helps.OfferAssistance(HelpfullAdsType.Stamina, answers.Add);
        helps.OfferAssistance(HelpfullAdsType.Stamina, answers.Add);
        Assert.Equal([false, false], answers);
        Assert.Equal(1, host.LogWatch.Count(Engine.LogLevel.Error));
    }
}
