using System.Collections;
using System.Globalization;
using Engine;
using Engine.Input;
using Engine.UI;
using Game.Ads;
using Game.Managers;
using Game.UI;

namespace Game.Gameplay.Levels;

/// <summary>
/// The level-complete dialog: the won coins and bonus count up on screen in real time and are paid as money; a
/// rewarded "DoubleReward" video pays the coins once more.
/// </summary>
/// <remarks>
/// Each count ends showing exactly what it paid, and each is paid once: at the end of its count, or when the dialog
/// closes before the count is through. Enter or the pad's bottom button closes it. Main thread only.
/// </remarks>
public sealed class LevelCompleteHandler : Component, ILevelCompleteDialog
{
    /// <summary>The rewarded placement that doubles the coins.</summary>
    public const string DoubleRewardPlacement = "DoubleReward";

    /// <summary>How much a count climbs per frame at least.</summary>
    public const int CountStep = 3;

    /// <summary>Real seconds a count takes at most, whatever the frame rate.</summary>
    public const float CountSeconds = 2f;

    /// <summary>Real seconds before the coins count, and between the coins' start and the bonus's.</summary>
    public const float CoinDelay = 1.5f, BonusDelay = 1f;

    /// <summary>The coins' count.</summary>
    public Text? CoinText;

    /// <summary>The bonus's count.</summary>
    public Text? BonusText;

    /// <summary>The coins to pay.</summary>
    public int cointTotal;

    /// <summary>The bonus to pay.</summary>
    public int BonusTotal;

    /// <summary>The coins shown so far.</summary>
    public int tempCount1;

    /// <summary>The bonus shown so far.</summary>
    public int tempBonus2;

    [NotCopied] private bool coinsPaid = true, bonusPaid = true;
    [NotCopied] private Action<string>? listener;

    /// <summary>Whether both amounts have been paid.</summary>
    public bool Paid => coinsPaid && bonusPaid;

    /// <summary>Sets what the level won and starts counting it up.</summary>
    public void SetDialog(int coinsL, int BonusL)
    {
        // Whatever an earlier showing left unpaid goes first.
        PayRest();
        cointTotal = Math.Max(0, coinsL);
        BonusTotal = Math.Max(0, BonusL);
        tempCount1 = 0;
        tempBonus2 = 0;
        coinsPaid = false;
        bonusPaid = false;
        Show(CoinText, 0);
        Show(BonusText, 0);
        StopAllCoroutines();
        StartCoroutine(StartCounters());
    }

    /// <summary>The video button: asks for the "DoubleReward" video; nothing without an ad facade.</summary>
    public void ShowRewardedAd() => AdManager.Instance?.ShowRewardedAd(DoubleRewardPlacement);

    /// <summary>The double reward: the coins once more.</summary>
    public void Get2xReward()
    {
        Pay(cointTotal);
        Show(CoinText, cointTotal * 2);
    }

    /// <summary>The close button.</summary>
    public void Close() => GameObject.SetActive(false);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        tempCount1 = 0;
        tempBonus2 = 0;
        listener ??= OnRewardedAdDone;
        AdManager.RewardedAdDoneEvent += listener;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (listener != null)
            AdManager.RewardedAdDoneEvent -= listener;
        PayRest();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Time.TimeScale > 0f && (Keyboard.GetKeyDown(KeyCode.Enter) || Keyboard.GetKeyDown(KeyCode.KeypadEnter) || PadButtons.Down(GamepadButton.FaceDown)))
            Close();
    }

    /// <summary>A rewarded video paid: the double reward when it was this dialog's placement.</summary>
    public void OnRewardedAdDone(string placement)
    {
        if (placement == DoubleRewardPlacement)
            Get2xReward();
    }

    private IEnumerator StartCounters()
    {
        yield return Wait.RealSeconds(CoinDelay);
        StartCoroutine(StartCoinCount());
        yield return Wait.RealSeconds(BonusDelay);
        StartCoroutine(StartBonusCount());
    }

    private IEnumerator StartCoinCount()
    {
        yield return CountUp(CoinText, cointTotal, static (h, v) => h.tempCount1 = v);
        if (!coinsPaid)
        {
            coinsPaid = true;
            Pay(cointTotal);
        }
    }

    private IEnumerator StartBonusCount()
    {
        yield return CountUp(BonusText, BonusTotal, static (h, v) => h.tempBonus2 = v);
        if (!bonusPaid)
        {
            bonusPaid = true;
            Pay(BonusTotal);
        }
    }

    // Climbs every frame in real time, by CountStep or faster so it is through in CountSeconds, and stops on the total itself.
    private IEnumerator CountUp(Text? text, int total, Action<LevelCompleteHandler, int> store)
    {
        if (text != null)
            Tweens.Scale(text.Transform, 1.5f, 0.5f).SetUnscaled();
        int shown = 0;
        float elapsed = 0f;
        while (shown < total)
        {
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
            int paced = (int)(total * Math.Min(1f, elapsed / CountSeconds));
            shown = Math.Min(total, Math.Max(shown + CountStep, paced));
            store(this, shown);
            Show(text, shown);
        }
        if (text != null)
            Tweens.Scale(text.Transform, 1f, 0.5f).SetUnscaled();
    }

    private void PayRest()
    {
        if (!coinsPaid)
        {
            coinsPaid = true;
            tempCount1 = cointTotal;
            Show(CoinText, cointTotal);
            Pay(cointTotal);
        }
        if (!bonusPaid)
        {
            bonusPaid = true;
            tempBonus2 = BonusTotal;
            Show(BonusText, BonusTotal);
            Pay(BonusTotal);
        }
    }

    private void Pay(int amount)
    {
        if (amount <= 0)
            return;
        if (PlayerInfoManager.Instance is not { } counters)
        {
            Log.Warning("LevelCompleteHandler: no player counters; " + amount + " money not paid", this);
            return;
        }
        counters.ChangeInfoValue(PlayerInfoType.Money, amount, false);
        counters.SaveAllInfoValues();
    }

    private static void Show(Text? text, int amount)
    {
        if (text != null)
            text.Value = amount.ToString(CultureInfo.InvariantCulture);
    }
}
