/*
 * Loads the play yard scene and checks what each kind of help gives. Most tests fetch an offer
 * with GetAdsByType and call HelpAccepted directly, skipping panel, video and cool-down, then
 * compare money, gems, health or feed lines with the values before. AdsSeams holds static hooks
 * that tests replace to watch the shop refresh and the quest timer. The last test takes the longer
 * way, from a free money button through the yes/no panel into the cool-down.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Gallery;
using Game.Ads;
using Game.Content.Hero;
using Game.GlobalComponent;
using Game.GlobalComponent.HelpfulAds;
using Game.Managers;
using Game.Tests.Core.Save;
using Game.UI;

namespace Game.Tests.Ads;

/// <summary>The kinds of help in the play yard, what each gives, and the free money buttons.</summary>
public sealed class HelpKindsTests : IDisposable
{
    private readonly LogWatch log = new();
    private readonly MemoryStoreScope store = new();
    private readonly HeadlessHost host = new(frameTime: 0.02f);
    private readonly HelpfullAdsManager helps;

    public HelpKindsTests()
    {
        GalleryScenes.RegisterAll();
        Assert.True(SceneManager.LoadScene(PlayerPlayground.SceneName));
        // Thirty frames of 0.02 seconds give the scene 0.6 seconds to start before its help
        // manager is fetched.
        host.RunFrames(30);
        helps = HelpfullAdsManager.Instance!;
    }

    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
        Assert.Empty(log.UnexpectedErrors);
        log.Dispose();
    }

    /// <summary>
    /// Looks the hero up by name at each use instead of keeping a reference.
    /// </summary>
    private static Game.Character.CharacterController.Player Hero => GameObject.Find(HeroTemplate.ObjectName)!.GetComponent<Game.Character.CharacterController.Player>()!;

    /// <summary>
    /// Evaluated when enumerated, so it reads the feed as it is at the assertion.
    /// </summary>
    private static IEnumerable<string> FeedLines() => InGameLogManager.Instance.Shown.Select(t => t.Value);

    [Fact]
    public void The_city_has_an_offer_of_every_kind_the_game_asks_for()
    {
        // Walks the enum itself, so a newly added kind without an offer fails here under its own
        // name.
        foreach (var type in Enum.GetValues<HelpfullAdsType>())
        {
            if (type == HelpfullAdsType.None)
                continue;
            Assert.True(helps.GetAdsByType(type) is { } help && help.HelpType() == type, type + " has no offer");
            Assert.NotEmpty(helps.GetAdsByType(type)!.Message);
        }
    }

    /// <summary>
    /// With a maximum of 200, -5 is first lifted to 1 and then gains 50, giving 51; 40 gains 66.6
    /// and ends at 106.6. The feed shows the share as a whole percentage, so 0.333 reads as 33%.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0.25f, "+25% HP")]
    [InlineData(40f, 0.333f, "+33% HP")]
    public void Healing_lifts_a_body_below_zero_to_1_then_adds_its_share_and_tells_the_feed(float current, float share, string line)
    {
        var hero = Hero;
        hero.Health.Max = 200f;
        hero.Health.Current = current;
        var heal = (HealingAds)helps.GetAdsByType(HelpfullAdsType.Heal)!;
        heal.HealProcent = share;
        heal.HelpAccepted();
        host.RunFrame();
        Assert.Equal(MathF.Max(current, 1f) + (share * 200f), hero.Health.Current, 3);
        Assert.Contains(line, FeedLines());
    }

    [Fact]
    public void Money_offers_pay_money_with_a_feed_line_or_gems_without_one_and_refresh_the_shop()
    {
        int refreshed = 0;
        // Counts the refreshes; one per offer makes the 2 expected at the end.
        AdsSeams.RefreshShopInfo = () => refreshed++;
        int money = PlayerInfoManager.Money, gems = PlayerInfoManager.Gems;
        var cash = (MoneyAds)helps.GetAdsByType(HelpfullAdsType.FreeMoney)!;
        cash.HelpAccepted();
        helps.GetAdsByType(HelpfullAdsType.FreeGems)!.HelpAccepted();
        host.RunFrame();
        Assert.Equal(money + cash.AddedMoney, PlayerInfoManager.Money);
        Assert.Equal(gems + HelpfullAdsManager.FreeGemsAmount, PlayerInfoManager.Gems);
        // Compares the whole feed, so a line for the gems would fail the test.
        Assert.Equal([cash.AddedMoney + " money"], FeedLines());
        Assert.Equal(2, refreshed);
    }

    private sealed class QuestTimer : IQuestTimeBonus
    {
        public float Added;

        /// <summary>
        /// Adds the amounts up instead of keeping the last, so the total reveals a second call.
        /// </summary>
        public void AddAdditionalTimeOfProcentMaxTime(float procent) => Added += procent;
    }

    [Fact]
    public void Time_goes_to_the_quest_timer_when_one_is_plugged_in_and_the_resurrection_offer_gives_nothing()
    {
        // Accepted with no timer plugged in: it must not throw, nor be saved up and paid to the
        // timer set next. The total of 0.25 comes from the second offer alone.
        helps.GetAdsByType(HelpfullAdsType.Time)!.HelpAccepted();
        var timer = new QuestTimer();
        AdsSeams.QuestTimer = timer;
        helps.GetAdsByType(HelpfullAdsType.Time)!.HelpAccepted();
        Assert.Equal(0.25f, timer.Added);
        int money = PlayerInfoManager.Money;
        float health = Hero.Health.Current;
        helps.GetAdsByType(HelpfullAdsType.Ressurect)!.HelpAccepted();
        // Compares money and health as one pair with the values taken just before the offer was
        // accepted.
        Assert.Equal((money, health), (PlayerInfoManager.Money, Hero.Health.Current));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_free_money_button_can_be_pressed_only_outside_the_cool_down(bool improved)
    {
        // A short cool-down keeps the number of simulated frames low.
        helps.HelpTimerLength = 5f;
        var holder = new GameObject("FreeMoney");
        holder.SetActive(false);
        var button = UIFactory.CreateButton(holder.Transform, "MoneyButton", "Free money");
        FreeMoneyManager free = improved ? holder.AddComponent<FreeMoneyManagerImproved>() : holder.AddComponent<FreeMoneyManager>();
        // The improved manager is given the button's own object, the plain one the holder above
        // it; both must end up controlling the same button.
        free.MoneyButton = improved ? button.GameObject : holder;
        holder.SetActive(true);
        // The managers update the button once per CheckPeriod, so each wait covers one period and
        // a little more.
        host.RunSeconds(FreeMoneyManager.CheckPeriod + 0.1f);
        Assert.True(button.Interactable);

        free.ButtonClick();
        var panel = UniversalYesNoPanel.Instance!;
        Assert.True(panel.IsShown);
        Assert.Equal(helps.GetAdsByType(HelpfullAdsType.FreeMoney)!.Message, panel.MessageText!.Value);
        // The improved manager blocks the button at the click itself; for the plain one the test
        // only asks for it after the next check.
        if (improved)
            Assert.False(button.Interactable);
        // Declining starts the cool-down too, so the button is blocked although no help was given.
        panel.NoClick();
        host.RunSeconds(FreeMoneyManager.CheckPeriod + 0.1f);
        Assert.False(button.Interactable);
        // Together with the wait before, this passes the 5 seconds and leaves room for one more
        // check to enable the button.
        host.RunSeconds(helps.HelpTimerLength);
        Assert.True(button.Interactable);
    }
}
