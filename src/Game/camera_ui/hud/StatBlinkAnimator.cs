using Engine;
using Engine.UI;

namespace Game.UI;

/// <summary>The blink over a HUD bar: its picture's alpha rises to <see cref="PeakAlpha"/> and falls back to 0 when triggered.</summary>
/// <remarks>A trigger while a blink runs is taken by it, as an animator's trigger is. Runs on real time, so it blinks while paused too. Main thread only.</remarks>
public sealed class StatBlinkAnimator : Component
{
    /// <summary>The trigger that starts a blink.</summary>
    public const string BlinkTrigger = "Blink";

    /// <summary>How long one blink lasts (real seconds).</summary>
    public float Duration = 0.3f;

    /// <summary>The alpha at the middle of a blink.</summary>
    public float PeakAlpha = 0.85f;

    private Image? image;
    private float elapsed = -1f;

    /// <summary>Whether a blink runs.</summary>
    public bool IsBlinking => elapsed >= 0f;

    /// <summary>Starts a blink for <see cref="BlinkTrigger"/>; other names are ignored.</summary>
    public void SetTrigger(string name)
    {
        if (name != BlinkTrigger || IsBlinking)
            return;
        elapsed = 0f;
        Show(0f);
    }

    /// <inheritdoc />
    protected override void Awake() => image = GetComponent<Image>();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        elapsed = -1f;
        Show(0f);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (elapsed < 0f)
            return;
        elapsed += Time.UnscaledDeltaTime;
        float t = Duration > 0f ? elapsed / Duration : 1f;
        if (t >= 1f)
        {
            elapsed = -1f;
            Show(0f);
            return;
        }
        Show(PeakAlpha * (1f - System.Math.Abs((2f * t) - 1f)));
    }

    private void Show(float alpha)
    {
        if (image != null)
            image.Color = image.Color with { A = alpha };
    }
}
