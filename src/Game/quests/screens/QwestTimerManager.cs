using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.Quests;

/// <summary>The countdown of the timed quest, shown as minutes and seconds while it counts; at 0 the quest fails.</summary>
/// <remarks>Counts in the physics step, so it stands still while the game is stopped. Main thread only.</remarks>
public sealed class QwestTimerManager : Component, Game.Ads.IQuestTimeBonus
{
    private static QwestTimerManager? instance;

    static QwestTimerManager() => Runtime.RegisterStaticReset(static () => instance = null);

    /// <summary>Shows the remaining time; visible only while counting.</summary>
    public Text? TimerText;

    private bool countdown;
    private float currentTimerValue, maxTimerValue;
    private Qwest? currentQwest;
    private float displayedMin = -1f, displayedSec = -1f;

    /// <summary>The scene's timer.</summary>
    /// <exception cref="InvalidOperationException">There is none: "Qwest Timer Manager not found!".</exception>
    public static QwestTimerManager Instance => Current ?? throw new InvalidOperationException("Qwest Timer Manager not found!");

    /// <summary>The scene's timer, or null.</summary>
    public static QwestTimerManager? Current => instance != null ? instance : null;

    /// <summary>Whether it counts.</summary>
    public bool Counting => countdown;

    /// <summary>Seconds left.</summary>
    public float RemainingTime => currentTimerValue;

    /// <summary>The quest it counts for, or null.</summary>
    public Qwest? CurrentQwest => currentQwest;

    /// <summary>Counts <paramref name="timerValue"/> seconds down for <paramref name="qwest"/>.</summary>
    public void StartCountdown(float timerValue, Qwest qwest)
    {
        currentTimerValue = maxTimerValue = timerValue;
        countdown = true;
        currentQwest = qwest;
        RefreshText();
        TimerText?.GameObject.SetActive(true);
    }

    /// <summary>Stops counting and hides the time.</summary>
    public void EndCountdown()
    {
        countdown = false;
        currentQwest = null;
        currentTimerValue = 0f;
        displayedMin = displayedSec = 0f;
        if (TimerText != null)
        {
            TimerText.Value = string.Empty;
            TimerText.GameObject.SetActive(false);
        }
    }

    /// <summary>Adds <paramref name="value"/> seconds.</summary>
    public void AddAdditionalTime(float value) => currentTimerValue += value;

    /// <summary>Adds the share <paramref name="procent"/> (0.25 is a quarter) of the quest's full time, as the time help gives, and says how much.</summary>
    public void AddAdditionalTimeOfProcentMaxTime(float procent)
    {
        float added = maxTimerValue * procent;
        currentTimerValue += added;
        Qwest.Message(Game.GlobalComponent.MessageType.AddQuestTime, ((int)added).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Below this many seconds left the time help is offered.</summary>
    public const float HelpBelow = 5f;

    /// <summary>Stops counting when the countdown belongs to <paramref name="qwest"/>.</summary>
    public void QwestCanceled(Qwest qwest)
    {
        if (ReferenceEquals(currentQwest, qwest))
            EndCountdown();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        // The time help's advert reaches the running quest's timer through this.
        Game.Ads.AdsSeams.QuestTimer = this;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
        if (ReferenceEquals(Game.Ads.AdsSeams.QuestTimer, this))
            Game.Ads.AdsSeams.QuestTimer = null;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!countdown)
            return;
        if (currentTimerValue > 0f)
        {
            currentTimerValue -= Time.FixedDeltaTime;
            // Offered on every such step: the help service decides how often it really shows.
            if (currentTimerValue < HelpBelow && Game.GlobalComponent.HelpfulAds.HelpfullAdsManager.Instance is { } help)
                help.OfferAssistance(Game.GlobalComponent.HelpfulAds.HelpfullAdsType.Time);
            RefreshText();
            return;
        }
        if (currentQwest != null)
            GameEventManager.Instance?.QwestFailed(currentQwest);
        EndCountdown();
    }

    private void RefreshText()
    {
        float remaining = MathF.Max(0f, currentTimerValue);
        float minutes = MathF.Floor(remaining / 60f), seconds = MathF.Floor(remaining % 60f);
        if (minutes == displayedMin && seconds == displayedSec)
            return;
        displayedMin = minutes;
        displayedSec = seconds;
        if (TimerText != null)
            TimerText.Value = ((int)minutes).ToString("00", CultureInfo.InvariantCulture) + ":" + ((int)seconds).ToString("00", CultureInfo.InvariantCulture);
    }
}
