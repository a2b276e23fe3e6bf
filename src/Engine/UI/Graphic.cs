using System.Numerics;

namespace Engine.UI;

/// <summary>Something drawn on a canvas: an image or a text.</summary>
/// <remarks>
/// The colour drawn is <see cref="Color"/> times the tint of the control that owns it (a button's pressed
/// colour), times the render alpha (see <see cref="CrossFadeAlpha"/>), times the alpha of the canvas
/// groups above. Graphics draw in hierarchy order, parents before children, so later siblings are in front.
/// </remarks>
public abstract class Graphic : UIBehaviour
{

    private Color tint = Color.White;
    private float renderAlpha = 1f;
    private float fadeFrom;
    private float fadeTo;
    private float fadeDuration;
    private float fadeElapsed;
    private bool fadeUnscaled;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget = true;

    /// <summary>The graphic's colour; alpha 0 hides it but it still catches the pointer.</summary>
    [field: Setting]
    public Color Color { get; set; } = Color.White;

    /// <summary>The extra alpha the graphic is drawn with, moved by <see cref="CrossFadeAlpha"/> (1 at start).</summary>
    public float RenderAlpha => renderAlpha;

    /// <summary>True while a cross-fade runs.</summary>
    public bool IsFading { get; private set; }

    internal Color Tint
    {
        get => tint;
        set => tint = value;
    }

    /// <summary>The colour this graphic is drawn with before canvas-group alpha.</summary>
    public Color DrawColor => Color * tint * new Color(1f, 1f, 1f, renderAlpha);

    /// <summary>Moves the render alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds (at once for 0).</summary>
    /// <param name="alpha">Target render alpha, 0..1.</param>
    /// <param name="duration">Seconds of game time, or of real time with <paramref name="ignoreTimeScale"/>.</param>
    /// <param name="ignoreTimeScale">Keep fading while the game is paused.</param>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        if (!(duration > 0f))
        {
            renderAlpha = alpha;
            IsFading = false;
            return;
        }
        fadeFrom = renderAlpha;
        fadeTo = alpha;
        fadeDuration = duration;
        fadeElapsed = 0f;
        fadeUnscaled = ignoreTimeScale;
        if (!IsFading)
        {
            IsFading = true;
            UIRuntime.Current.AddFade(this);
        }
    }

    /// <summary>Sets the render alpha at once and stops a running fade.</summary>
    public void SetRenderAlpha(float alpha) => CrossFadeAlpha(alpha, 0f, true);

    /// <summary>Advances a running fade; false once it is done.</summary>
    internal bool StepFade(float gameDelta, float realDelta)
    {
        if (!IsFading)
            return false;
        fadeElapsed += fadeUnscaled ? realDelta : gameDelta;
        // A fade of n frames ends on its n-th frame even when the frame times do not add up exactly.
        if (fadeElapsed >= fadeDuration - 1e-5f)
        {
            renderAlpha = fadeTo;
            IsFading = false;
            return false;
        }
        renderAlpha = fadeFrom + (fadeTo - fadeFrom) * (fadeElapsed / fadeDuration);
        return true;
    }

    /// <summary>True when <paramref name="localPoint"/> (in this object's local space) hits the graphic.</summary>
    internal virtual bool HitTest(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);
}
