using System.Numerics;
using Engine;
using Engine.UI;
using Game.Character.Stats;

namespace Game.UI;

/// <summary>A resource as a bar: the slider's fill is the resource's share of its maximum, and every change blinks the overlay.</summary>
/// <remarks>
/// Bound to the stat <see cref="Source"/> gives, through the stat's <see cref="CharacterStat.StatDisplay"/>; when the source
/// gives another stat (a character switch, a revival with a new body) the bar binds to that one. A blink asked for while
/// the bar is hidden plays when it is shown again. Main thread only.
/// </remarks>
public sealed class StatBar : CharacterStatDisplay
{
    /// <summary>Whether the fill and the blink take <see cref="BarColor"/>.</summary>
    public bool DoSetColor;

    /// <summary>The bar's colour.</summary>
    public Color BarColor = Color.White;

    /// <summary>The slider value of a full bar.</summary>
    public float fillAmountPercent = 1f;

    /// <summary>The fill's picture; taken from the slider's fill area when <see cref="DoSetColor"/> is set.</summary>
    public Image? fillImage;

    /// <summary>The slider; found on this object when unset.</summary>
    public Slider? slider;

    /// <summary>Whether changes blink.</summary>
    public bool DoBlink = true;

    /// <summary>The overlay that blinks; looked for among the children when unset.</summary>
    public StatBlinkAnimator? BlinkingAnimator;

    /// <summary>The overlay's picture.</summary>
    public Image? blinkingImage;

    /// <summary>A blink waits for the bar to be shown.</summary>
    [NotCopied] public bool delayedBlink;

    /// <summary>The share shown, 0 to 1.</summary>
    [NotCopied] public float dx;

    /// <summary>Gives the stat to show, or null while there is none.</summary>
    public Func<CharacterStat?>? Source;

    private CharacterStat? bound;

    /// <summary>The slider on this object, looked up on first use.</summary>
    public Slider? Slider => slider ??= GetComponent<Slider>();

    /// <summary>The share shown (0 to 1).</summary>
    public float Shown => dx;

    /// <summary>Whether the overlay is blinking.</summary>
    public bool Blinking => BlinkingAnimator != null && BlinkingAnimator.IsBlinking;

    /// <summary>The stat the bar is bound to, or null.</summary>
    public CharacterStat? Bound => bound;

    /// <summary>Builds a bar of <paramref name="size"/> in <paramref name="colour"/> under <paramref name="parent"/>, bound to what <paramref name="source"/> gives.</summary>
    public static StatBar Build(Transform parent, string name, Color colour, Color background, Vector2 size, Func<CharacterStat?> source)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UIFactory.CreateSlider(parent, name, 0f, 1f, 1f, size);
        root.GameObject.SetActive(false);
        root.Interactable = false;
        root.Transition = SelectionTransition.None;
        root.HandleRect?.GameObject.SetActive(false);
        foreach (var part in (ReadOnlySpan<string>)["Background", "Fill Area"])
            if (root.Transform.Find(part)?.GetComponent<RectTransform>() is { } rect)
            {
                rect.SetAnchors(Vector2.Zero, Vector2.One);
                rect.SizeDelta = Vector2.Zero;
            }
        if (root.Transform.Find("Background")?.GetComponent<Image>() is { } back)
            back.Color = background;
        var overlay = UIFactory.CreateImage(root.Transform, "Blink", colour with { A = 0f }, null, ImageShape.RoundedRectangle);
        overlay.RectTransform.Stretch();
        overlay.GameObject.AddComponent<StatBlinkAnimator>();
        foreach (var graphic in root.GetComponentsInChildren<Graphic>(includeInactive: true))
            graphic.RaycastTarget = false;
        var bar = root.GameObject.AddComponent<StatBar>();
        bar.DoSetColor = true;
        bar.BarColor = colour;
        bar.slider = root;
        bar.Source = source;
        root.GameObject.SetActive(true);
        return bar;
    }

    /// <summary>Binds the bar to what <see cref="Source"/> gives now.</summary>
    public void Rebind() => Bind(Source?.Invoke());

    /// <summary>Blinks the overlay in <paramref name="colour"/>, or once the bar is shown again.</summary>
    public void Blink(Color colour)
    {
        if (BlinkingAnimator == null || blinkingImage == null)
            return;
        if (DoSetColor)
            blinkingImage.Color = colour with { A = 0f };
        if (GameObject.ActiveInHierarchy && Enabled)
            BlinkingAnimator.SetTrigger(StatBlinkAnimator.BlinkTrigger);
        else
            delayedBlink = true;
    }

    /// <summary>Blinks in opaque red.</summary>
    public void BlinkRed() => Blink(new Color(1f, 0f, 0f, 1f));

    /// <summary>Blinks in opaque green.</summary>
    public void BlinkGreen() => Blink(new Color(0f, 1f, 0f, 1f));

    /// <inheritdoc />
    public override void UpdateDisplayValue()
    {
        dx = max != 0f ? System.Math.Clamp(current / max, 0f, 1f) : 0f;
        if (Slider is { } s)
            s.Value = fillAmountPercent * dx;
    }

    /// <inheritdoc />
    public override void OnChanged(float amount)
    {
        if (DoBlink)
            Blink(BarColor);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Slider == null)
        {
            Log.Error("Can't find Slider", this);
            Enabled = false;
            return;
        }
        if (DoSetColor)
            SetColor(Slider);
        if (BlinkingAnimator == null)
            BlinkingAnimator = GetComponentInChildren<StatBlinkAnimator>(includeInactive: true);
        if (BlinkingAnimator == null)
            Log.Error("Can't find blinkingAnimator", this);
        else if ((blinkingImage ??= BlinkingAnimator.GetComponent<Image>()) == null)
            Log.Error("Can't find blinkingImage", this);
        base.Awake();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!delayedBlink)
            return;
        delayedBlink = false;
        BlinkingAnimator?.SetTrigger(StatBlinkAnimator.BlinkTrigger);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var stat = Source?.Invoke();
        if (!ReferenceEquals(stat, bound))
            Bind(stat);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Bind(null);

    private void Bind(CharacterStat? stat)
    {
        if (bound != null && ReferenceEquals(bound.StatDisplay, this))
            bound.StatDisplay = null;
        bound = stat;
        if (stat == null)
            return;
        stat.StatDisplay = this;
        Setup(stat.Max, stat.Current);
    }

    private void SetColor(Slider s)
    {
        if (s.FillRect == null)
        {
            Log.Error("Can't set the color because fillRect is null", this);
            return;
        }
        var image = s.FillRect.GetComponent<Image>();
        if (image == null)
        {
            Log.Error("Can't set the color because can't find Image", this);
            return;
        }
        fillImage = image;
        image.Color = BarColor;
    }
}
