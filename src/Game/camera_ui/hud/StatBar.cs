using System.Numerics;
using Engine;
using Engine.UI;
using Game.Character.Stats;

namespace Game.UI;

/// <summary>A HUD bar that follows one of the hero's stats (health, stamina, armour) and blinks when it drops.</summary>
/// <remarks>
/// The stat is asked for every frame, so a character switch or a revival needs no rebinding. The fill's width is
/// the stat's share of its maximum; a sudden drop flashes the fill for <see cref="BlinkTime"/> real seconds. Main thread only.
/// </remarks>
public sealed class StatBar : Component
{
    /// <summary>The fill, anchored at the bar's left edge.</summary>
    public Image? Fill;

    /// <summary>The fill's own colour.</summary>
    public Color BarColor = Color.White;

    /// <summary>The colour of a blink.</summary>
    public Color BlinkColor = Color.White;

    /// <summary>How long a blink lasts (real seconds).</summary>
    public float BlinkTime = 0.25f;

    /// <summary>The least drop in one frame, as a share of the maximum, that blinks; a steady drain does not.</summary>
    public float BlinkDrop = 0.02f;

    /// <summary>Gives the stat shown, or null while there is none.</summary>
    public Func<CharacterStat?>? Source;

    private float shown = -1f;
    private float blinkUntil;

    /// <summary>The share shown (0 to 1).</summary>
    public float Shown => shown < 0f ? 0f : shown;

    /// <summary>Whether the bar is blinking.</summary>
    public bool Blinking => Time.UnscaledTime < blinkUntil;

    /// <summary>Flashes the fill in <paramref name="colour"/>.</summary>
    public void Blink(Color colour)
    {
        BlinkColor = colour;
        blinkUntil = Time.UnscaledTime + BlinkTime;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Fill == null)
            return;
        var stat = Source?.Invoke();
        float share = stat == null || stat.Max <= 0f ? 0f : System.Math.Clamp(stat.Current / stat.Max, 0f, 1f);
        if (shown >= 0f && share <= shown - BlinkDrop)
            Blink(BlinkColor);
        if (share != shown)
        {
            shown = share;
            Fill.RectTransform.AnchorMax = new Vector2(share, 1f);
        }
        Fill.Color = Blinking ? BlinkColor : BarColor;
    }
}
