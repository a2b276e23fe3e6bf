using System.Numerics;

namespace Engine.UI;

/// <summary>The small animator of a menu panel: a bool parameter "Open" that plays a built-in fade or slide.</summary>
/// <remarks>
/// <para>Panel switchers set "Open" true after activating a panel and false before deactivating it. Changing
/// "Open" to true plays the opening from hidden to shown; changing it to false plays the closing to hidden.
/// Setting a parameter to the value it already has plays nothing.</para>
/// <para>Like a state machine that restarts when its object is switched on, the animator comes back shown,
/// with every parameter false, each time it is enabled; <see cref="IsInitialized"/> is true only while it is
/// live, and the animations run in real time, so pause panels animate while the game is paused. Other bool
/// parameters are stored and read back but animate nothing.</para>
/// </remarks>
public sealed class PanelAnimator : UIBehaviour
{
    /// <summary>The parameter that opens and closes the panel.</summary>
    public const string OpenParameter = "Open";

    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private float progress = 1f;
    private float target = 1f;
    private Vector2 restPosition;
    private bool sliding;

    /// <summary>The animation played.</summary>
    public PanelTransition Transition = PanelTransition.Fade;

    /// <summary>Seconds an opening or closing takes.</summary>
    public float Duration = 0.25f;

    /// <summary>Play in game time instead (the animation then stops while the game is paused).</summary>
    public bool UseGameTime;

    /// <summary>How far a slide starts from, as a fraction of the panel's size.</summary>
    public float SlideDistance = 1f;

    /// <summary>True while the animator is live and takes parameters.</summary>
    public bool IsInitialized => IsActiveAndEnabled;

    /// <summary>0 hidden .. 1 shown.</summary>
    public float Visibility => progress;

    /// <summary>True while an opening or closing plays.</summary>
    public bool IsAnimating => progress != target;

    /// <summary>The alpha this animator puts on its panel.</summary>
    internal float CurrentAlpha => Transition == PanelTransition.None ? (target > 0f ? 1f : 0f) : Ease(progress);

    /// <summary>Sets a bool parameter; changing "Open" plays the opening or the closing.</summary>
    public void SetBool(string name, bool value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        bool old = bools.GetValueOrDefault(name);
        bools[name] = value;
        if (old == value || name != OpenParameter)
            return;
        if (value)
        {
            // An opening starts from hidden, whatever was shown before.
            progress = 0f;
            target = 1f;
        }
        else
        {
            target = 0f;
        }
        if (Transition == PanelTransition.None || !(Duration > 0f))
            progress = target;
        ApplySlide();
    }

    /// <summary>Reads a bool parameter (false when never set).</summary>
    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        bools.Clear();
        progress = target = 1f;
        restPosition = RectTransform.AnchoredPosition;
        sliding = false;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        EndSlide();
        progress = target = 1f;
    }

    protected internal override void Update()
    {
        if (progress == target)
            return;
        float dt = UseGameTime ? Time.DeltaTime : Time.UnscaledDeltaTime;
        progress = MathUtil.MoveTowards(progress, target, Duration > 0f ? dt / Duration : 1f);
        ApplySlide();
    }

    private static float Ease(float t) => t * t * (3f - 2f * t);

    private void ApplySlide()
    {
        var direction = Transition switch
        {
            PanelTransition.SlideFromLeft => new Vector2(-1f, 0f),
            PanelTransition.SlideFromRight => new Vector2(1f, 0f),
            PanelTransition.SlideFromTop => new Vector2(0f, 1f),
            PanelTransition.SlideFromBottom => new Vector2(0f, -1f),
            _ => Vector2.Zero,
        };
        if (direction == Vector2.Zero)
            return;
        var rect = RectTransform;
        if (!sliding)
        {
            restPosition = rect.AnchoredPosition;
            sliding = true;
        }
        var away = direction * rect.Rect.Size * SlideDistance * (1f - Ease(progress));
        rect.AnchoredPosition = restPosition + away;
        if (progress == target && target == 1f)
            EndSlide();
    }

    private void EndSlide()
    {
        if (!sliding)
            return;
        sliding = false;
        RectTransform.AnchoredPosition = restPosition;
    }
}
