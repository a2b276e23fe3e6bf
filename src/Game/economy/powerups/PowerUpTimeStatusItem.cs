using System.Globalization;
using Engine;
using Engine.UI;
using Game.Items;

namespace Game.UI;

/// <summary>
/// One running power-up on the HUD: its icon, the time left ("3m" above a minute, "07" below) and a fill that grows
/// as the last unit's time runs out. Counts down smoothly between the power-up's 3-second steps.
/// </summary>
/// <remarks>Pooled; writes its text only when the shown minutes or seconds change. Main thread only.</remarks>
public sealed class PowerUpTimeStatusItem : Component
{
    /// <summary>The most the smooth time may drift from the power-up's own before it is set back to it (s).</summary>
    public const float MaxTimeDiff = 4f;

    /// <summary>How long a click shows the description (s).</summary>
    public const float DescriptionShowedTime = 3f;

    // Every text the timer can show, made once: no text is built while it runs.
    private static readonly string[] SecondsTexts = Enumerable.Range(0, 61).Select(static s => s.ToString("00", CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The icon.</summary>
    public Image? ShowedImage;

    /// <summary>The picture whose fill shows the time used of the last unit.</summary>
    public Image? Filler;

    /// <summary>The time left.</summary>
    public Text? TimerText;

    /// <summary>A click shows the power-up's description.</summary>
    public bool ShowDescriptionOnClick = true;

    /// <summary>The item's rectangle, where the description shows.</summary>
    public RectTransform? myRectTransform;

    [NotCopied] private float remainingTime;
    [NotCopied] private int lastRemMin = -1, lastRemSec = -1;

    /// <summary>The power-up shown.</summary>
    public GameItemPowerUp? CurrentPowerUp { get; private set; }

    /// <summary>The time shown, counting down smoothly (s).</summary>
    public float RemainingTime => remainingTime;

    /// <summary>Shows <paramref name="displayedPowerUp"/> from its current time.</summary>
    public void Init(GameItemPowerUp displayedPowerUp)
    {
        ArgumentNullException.ThrowIfNull(displayedPowerUp);
        CurrentPowerUp = displayedPowerUp;
        if (ShowedImage != null)
            ShowedImage.Sprite = displayedPowerUp.ShopVariables.ItemIcon;
        remainingTime = displayedPowerUp.RemainingDuration;
        lastRemMin = lastRemSec = -1;
        Refresh();
    }

    /// <summary>Whole minutes left.</summary>
    public int GetRemainingMinutes() => (int)MathF.Floor(remainingTime / 60f);

    /// <summary>Seconds left within the minute, 0 to 60.</summary>
    public int GetRemainingSeconds() => Math.Clamp((int)MathF.Floor(remainingTime % 60f), 0, 60);

    /// <summary>Shows the power-up's description with the time left beside the item, for 3 s.</summary>
    public void ShowDescription()
    {
        if (!ShowDescriptionOnClick || CurrentPowerUp == null || myRectTransform == null || UIDescriptor.Instance is not { } descriptor)
            return;
        var text = CurrentPowerUp.ShopVariables.Description + " (" + Math.Max(0, GetRemainingMinutes()).ToString("00", CultureInfo.InvariantCulture)
            + ":" + SecondsTexts[GetRemainingSeconds()] + ")";
        descriptor.ShowInfo(myRectTransform, text, DescriptionShowedTime);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        myRectTransform ??= GetComponent<RectTransform>();
        // Each pooled copy wires its own click.
        GetComponent<Button>()?.OnClick.AddListener(ShowDescription);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (CurrentPowerUp == null)
            return;
        // Held with the power-up while the shop screen is open.
        if (!CurrentPowerUp.Paused)
            remainingTime -= Time.DeltaTime;
        if (MathF.Abs(remainingTime - CurrentPowerUp.RemainingDuration) > MaxTimeDiff)
            remainingTime = CurrentPowerUp.RemainingDuration;
        Refresh();
    }

    private void Refresh()
    {
        if (TimerText != null)
            WriteTime(TimerText);
        if (Filler != null && CurrentPowerUp != null)
        {
            float ratio = CurrentPowerUp.Duration > 0 ? remainingTime / CurrentPowerUp.Duration : 0f;
            Filler.FillAmount = 1f - Math.Clamp(ratio, 0f, 1f);
        }
    }

    private void WriteTime(Text text)
    {
        int minutes = GetRemainingMinutes();
        if (minutes > 0)
        {
            if (minutes != lastRemMin)
                text.Value = minutes.ToString(CultureInfo.InvariantCulture) + "m";
            lastRemMin = minutes;
            lastRemSec = -1;
            return;
        }
        int seconds = GetRemainingSeconds();
        if (seconds != lastRemSec)
            text.Value = SecondsTexts[seconds];
        lastRemSec = seconds;
        lastRemMin = -1;
    }
}
