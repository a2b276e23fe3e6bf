/*
 * Checks the level-complete dialog's payout by showing it on a level rig and reading both its
 * texts and the player's money. The dialog counts up over the host's frames and pays when the
 * count is through, or on closing if that comes sooner. A rewarded video can then pay the coins
 * once more.
 */
using Game.Gameplay.Levels;
using Game.Managers;

namespace Game.Tests.Modes.Levels;

/// <summary>The level-complete dialog: the count-up ends on what is paid, the bonus is money, and the double reward pays the coins again.</summary>
public sealed class LevelCompleteTests
{
    private static LevelCompleteHandler Show(LevelRig rig, int coins, int bonus)
    {
        var dialog = rig.Screens.Complete;
        dialog.GameObject.SetActive(true);
        dialog.SetDialog(coins, bonus);
        return dialog;
    }

    [Theory]
    [InlineData(1500, 57)]
    [InlineData(1501, 20)]
    [InlineData(1, 99)]
    public void The_count_up_ends_showing_exactly_what_it_paid(int coins, int bonus)
    {
        using var rig = new LevelRig();
        var dialog = Show(rig, coins, bonus);
        Engine.Time.TimeScale = 0f;
        // Twenty frames of 0.05 s make one second, too short for the count to finish, so nothing
        // may be paid yet.
        rig.Host.RunFrames(20);
        Assert.Equal(0, PlayerInfoManager.Money);

        // It counts in real time, under a stopped game too.
        Assert.True(rig.Host.RunUntil(() => dialog.Paid, maxFrames: 2000));
        // The time scale is static, so it is put back before the test goes on.
        Engine.Time.TimeScale = 1f;
        Assert.Equal(coins.ToString(), dialog.CoinText!.Value);
        Assert.Equal(bonus.ToString(), dialog.BonusText!.Value);
        // The running counters must land on the totals themselves. Amounts such as 1501 and 1
        // would show up a count that steps past its end or stops short.
        Assert.Equal((coins, bonus), (dialog.tempCount1, dialog.tempBonus2));
        Assert.Equal(coins + bonus, PlayerInfoManager.Money);
    }

    [Fact]
    public void Closing_before_the_count_is_through_pays_the_rest_once()
    {
        using var rig = new LevelRig();
        var dialog = Show(rig, 1500, 40);
        rig.Host.RunSeconds(2f);
        dialog.Close();
        // Runs on after closing, so that a count still going would pay a second time and be
        // caught.
        rig.Host.RunSeconds(5f);
        Assert.Equal(1540, PlayerInfoManager.Money);
    }

    [Fact]
    public void Only_a_double_reward_video_pays_the_coins_again_and_the_bonus_is_not_doubled()
    {
        using var rig = new LevelRig();
        var dialog = Show(rig, 1500, 40);
        rig.Host.RunUntil(() => dialog.Paid, maxFrames: 2000);

        rig.Ads.ShowRewardedAd("GiveCoins");
        rig.Host.RunSeconds(rig.Service.VideoSeconds + 1f);
        // A video for another placement has played to its end, and the money is still 1500 + 40.
        Assert.Equal(1540, PlayerInfoManager.Money);

        dialog.ShowRewardedAd();
        rig.Host.RunSeconds(rig.Service.VideoSeconds + 1f);
        // 1540 + 1500 = 3040: the bonus of 40 is not paid again, while the coin text shows 2 ×
        // 1500.
        Assert.Equal(3040, PlayerInfoManager.Money);
        Assert.Equal("3000", dialog.CoinText!.Value);
    }
}
