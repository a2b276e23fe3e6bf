using System.Collections;
using System.Globalization;
using Engine;
using Game.Gameplay;
using Game.GlobalComponent;
using Game.Managers;

namespace Game.UI;

/// <summary>
/// The main menu's daily reward: a strip of day tiles, one offered 24 hours after the last collection, the first
/// again after the last; before anything was collected, the first only after the city has been played.
/// </summary>
public sealed class DailyRewardScript : Component, IMenuKeysPage
{
    /// <summary>How many tiles have been collected: the index of the next one.</summary>
    public const string DayCheckKey = "DayCheck";

    /// <summary>The local time of the last collection, as its 64-bit binary form in decimal.</summary>
    public const string DayCollectStampKey = "DayCollectStamp";

    /// <summary>How long after a collection the next tile is offered.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromHours(24);

    private const float ShowDelay = 0.5f;

    /// <summary>The dialog with the tiles.</summary>
    public GameObject? MainDailyRewardHolder;

    /// <summary>The day tiles, first to last.</summary>
    public DailyRewardHandler[] DRewardOBj = [];

    /// <summary>The colours of a tile to collect and of one collected.</summary>
    public Color ToCollectSprite = new(1f, 0.8f, 0.25f), CollectedSprite = new(0.35f, 0.38f, 0.42f);

    /// <summary>How many tiles make the strip.</summary>
    public int NumberOfDays = 7;

    /// <summary>The clock read for "now": the local time unless a test sets its own.</summary>
    public Func<DateTime> Now = static () => DateTime.Now;

    /// <summary>The tile offered now, or -1.</summary>
    public int Offered { get; private set; } = -1;

    /// <inheritdoc />
    protected override void Awake()
    {
        int day = AppPreferences.GetInt(DayCheckKey, 0);
        if (day != 0)
        {
            if (!DueSince(AppPreferences.GetString(DayCollectStampKey, string.Empty)))
                return;
            if (day >= NumberOfDays)
            {
                day = 0;
                AppPreferences.SetInt(DayCheckKey, 0);
            }
            Offer(day);
            StartCoroutine(ShowLater());
            return;
        }
        Offer(0);
        if (AppPreferences.GetInt(CharacterGameplayManager.GameplayDoneKey, 0) == 1)
            StartCoroutine(ShowLater());
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        AppPreferences.SetInt(CharacterGameplayManager.GameplayDoneKey, 0);
        AppPreferences.Save();
    }

    /// <summary>Pays tile <paramref name="i"/> when it is the one offered, and hides the dialog half a second later.</summary>
    public void CollectDailyReward(int i)
    {
        if (i != Offered || i < 0 || i >= DRewardOBj.Length)
            return;
        Offered = -1;
        var tile = DRewardOBj[i];
        if (tile.BgHolder != null)
            tile.BgHolder.Color = CollectedSprite;
        tile.Holder?.SetActive(false);
        AppPreferences.SetInt(DayCheckKey, AppPreferences.GetInt(DayCheckKey, 0) + 1);
        AppPreferences.SetString(DayCollectStampKey, Now().ToBinary().ToString(CultureInfo.InvariantCulture));
        if (PlayerInfoManager.Instance is { } counters)
        {
            counters.ChangeInfoValue(PlayerInfoType.Money, tile.CoinValue, false);
            counters.SaveAllInfoValues();
        }
        else
        {
            Log.Warning("DailyRewardScript: no money counter in this scene; the reward is lost");
        }
        AppPreferences.Save();
        StartCoroutine(HideLater());
    }

    /// <inheritdoc />
    public void ReadMenuKeys()
    {
        if (MenuKeys.ConfirmPressed() && Offered >= 0)
            CollectDailyReward(Offered);
    }

    /// <inheritdoc />
    /// <remarks>Only while the dialog shows; the menu's keys have them otherwise.</remarks>
    public bool WantsMenuKeys => IsActiveAndEnabled && MainDailyRewardHolder != null && MainDailyRewardHolder.ActiveInHierarchy;

    private bool DueSince(string stamp)
    {
        if (!long.TryParse(stamp, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long binary))
        {
            // A stamp that cannot be read must not lock the reward away for good.
            Log.Warning($"DailyRewardScript: '{DayCollectStampKey}' holds no time ('{stamp}'); the next tile is offered");
            return true;
        }
        DateTime last;
        try
        {
            last = DateTime.FromBinary(binary);
        }
        catch (ArgumentException)
        {
            Log.Warning($"DailyRewardScript: '{DayCollectStampKey}' holds no valid time ({binary}); the next tile is offered");
            return true;
        }
        return Now() - last > Interval;
    }

    private void Offer(int day)
    {
        if (day < 0 || day >= DRewardOBj.Length)
            return;
        Offered = day;
        var tile = DRewardOBj[day];
        if (tile.BgHolder != null)
            tile.BgHolder.Color = ToCollectSprite;
        tile.Holder?.SetActive(true);
    }

    private IEnumerator ShowLater()
    {
        yield return Wait.RealSeconds(ShowDelay);
        MainDailyRewardHolder?.SetActive(true);
    }

    private IEnumerator HideLater()
    {
        yield return Wait.RealSeconds(ShowDelay);
        MainDailyRewardHolder?.SetActive(false);
    }
}
