/*
 * Covers the star prompt, the component that opens it after gameplay, the dialog filter and the
 * full-screen in-house advert. URLs are captured in a list in place of being opened, so tests can
 * check both the address and the moment it is requested. Preferences live in memory, and delays
 * are passed by running the host for slightly less and then slightly more than the expected time.
 */
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Game.Ads;
using Game.Tests.Core.Save;

namespace Game.Tests.Ads;

/// <summary>The rating prompt and its openers, the first-run dialog filter and the in-house full-screen advert.</summary>
public sealed class RatingPromptTests : IDisposable
{
    private readonly LogWatch log = new();
    private readonly MemoryStoreScope store = new();
    private readonly HeadlessHost host = new(frameTime: 0.05f);
    private readonly List<string> opened = new();

    /// <summary>
    /// Returning true reports the URL as handled, so the game sees a successful opening while the
    /// test only keeps the address.
    /// </summary>
    public RatingPromptTests() => Application.UrlOpener = url =>
    {
        opened.Add(url);
        return true;
    };

    public void Dispose()
    {
        // The opener is static and holds on to this instance's list, so it is cleared before the
        // next test can call it.
        Application.UrlOpener = null;
        host.Dispose();
        store.Dispose();
        log.Dispose();
    }

    private static MYRATING Prompt(int count)
    {
        var go = new GameObject("Rating");
        var rating = go.AddComponent<MYRATING>();
        rating.stars = new GameObject?[count];
        for (int i = 0; i < count; i++)
        {
            rating.stars[i] = new GameObject("Star" + i);
            rating.stars[i]!.Transform.SetParent(go.Transform, false);
            // The stars start dark, so the later count includes only those lit by the press.
            rating.stars[i]!.SetActive(false);
        }
        return rating;
    }

    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(2, 3, true)]
    [InlineData(4, 5, true)]
    [InlineData(5, 0, false)]
    public void Stars_light_up_to_the_press_and_three_or_more_open_the_store_page_a_second_later(int num, int lit, bool storePage)
    {
        StorePage.Address = "https://store.example/app/";
        StorePage.ApplicationId = "cityhero";
        var rating = Prompt(5);
        rating.ratefun(num);
        // The press is a zero-based index, so 2 lights stars 0 to 2, three in all. With five
        // stars, 5 is out of range: nothing lights, one warning is logged and the prompt stays
        // open.
        Assert.Equal(lit, rating.stars.Count(s => s!.ActiveSelf));
        host.RunSeconds(MYRATING.StorePageDelay - 0.2f);
        Assert.Empty(opened);
        host.RunSeconds(0.4f);
        Assert.Equal(storePage ? ["https://store.example/app/cityhero"] : [], opened);
        // The prompt closes only on the path to the store page; after a low rating it stays on
        // screen.
        Assert.Equal(!storePage, rating.GameObject.ActiveSelf);
        Assert.Equal(num >= 5 ? 1 : 0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Without_a_store_address_a_good_rating_only_tells_the_log()
    {
        var rating = Prompt(5);
        rating.ratefun(3);
        host.RunSeconds(MYRATING.StorePageDelay + 0.2f);
        Assert.Empty(opened);
        // The prompt closes as it does after a successful opening, even though no URL was
        // requested.
        Assert.False(rating.GameObject.ActiveSelf);
        Assert.Empty(log.UnexpectedErrors);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 2, true)]
    [InlineData(2, 2, false)]
    public void The_prompt_opens_once_after_gameplay_has_started(int stored, int after, bool shown)
    {
        // The stored number acts as a state: 0 leaves the prompt closed and is kept, 1 opens it
        // and moves on to 2, and 2 keeps it from opening again.
        Preferences.SetInt(OpenRatingAfterGamePlay.Key, stored);
        var prompt = new GameObject("Prompt");
        prompt.SetActive(false);
        new GameObject("Opener").AddComponent<OpenRatingAfterGamePlay>().a = prompt;
        host.RunFrame();
        Assert.Equal((after, shown), (Preferences.GetInt(OpenRatingAfterGamePlay.Key), prompt.ActiveSelf));
    }

    [Fact]
    public void The_filtered_dialog_stays_hidden_the_first_two_times_and_shows_from_the_third()
    {
        var dialog = new GameObject("Dialog");
        dialog.SetActive(false);
        dialog.AddComponent<FirstTimeNotEnableDialog>();
        var shown = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            dialog.SetActive(true);
            // Read straight after activation with no frame in between, so on the first two rounds
            // the filter must switch the dialog off while it is being enabled.
            shown.Add(dialog.ActiveSelf);
            dialog.SetActive(false);
        }
        Assert.Equal([false, false, true, true], shown);
    }

    [Fact]
    public void The_in_house_advert_shows_its_close_button_after_5_real_seconds_even_paused_and_answers_skipped_once()
    {
        var holder = new GameObject("InHouse");
        var first = new GameObject("First");
        first.Transform.SetParent(holder.Transform, false);
        var ad = first.AddComponent<ExternalLinkFullscreen>();
        ad.ExternalLink = "https://example.org/other-game";
        var close = new GameObject("Close");
        close.Transform.SetParent(first.Transform, false);
        ad.CloseButton = close;
        var second = new GameObject("Second");
        second.Transform.SetParent(holder.Transform, false);
        second.AddComponent<OfflineAdsFullscreen>();

        // A close press before ShowAd has no callback to answer, and must neither fail nor add to
        // the single answer expected at the end. Closing also hides the object, so it is activated
        // again two lines down.
        ad.CloseButtonClick();
        var answers = new List<AdsResult>();
        first.SetActive(true);
        ad.ShowAd(answers.Add);
        // The close button's delay has to pass in real time, since game time stands still from
        // here until both presses are done.
        Time.TimeScale = 0f;
        host.RunSeconds(OfflineAdsFullscreen.CloseButtonDelay - 0.3f);
        Assert.False(close.ActiveSelf);
        host.RunSeconds(0.6f);
        Assert.True(close.ActiveSelf);
        ad.Click();
        Assert.Equal(["https://example.org/other-game"], opened);
        ad.CloseButtonClick();
        // The second press must add nothing: the callback is used up by the first, which leaves
        // exactly one Skipped.
        ad.CloseButtonClick();
        Time.TimeScale = 1f;
        Assert.Equal([AdsResult.Skipped], answers);
        // The test never switches the second advert off, so its being inactive comes from the
        // advert components themselves.
        Assert.False(first.ActiveSelf || second.ActiveSelf);
    }
}
