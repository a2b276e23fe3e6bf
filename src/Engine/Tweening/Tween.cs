namespace Engine;

/// <summary>A handle to a running tween, set up with its chained calls right after it is started.</summary>
/// <remarks>
/// Tweens are pooled: once a tween has ended its handle goes stale, every call on it does nothing and
/// <see cref="IsActive"/> is false, even when the pooled state already runs another tween.
/// </remarks>
public readonly struct Tween
{
    private readonly TweenState? state;
    private readonly int version;

    internal Tween(TweenState state)
    {
        this.state = state;
        version = state.Version;
    }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live is not null;

    private TweenState? Live => state is not null && state.Version == version && state.Running ? state : null;

    /// <summary>The curve of its progress (default <see cref="Ease.OutQuad"/>).</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } s)
            s.Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> passes in all (-1: until killed); a yoyo's second pass plays back.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } s)
        {
            s.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            s.LoopType = type;
        }
        return this;
    }

    /// <summary>Waits this long (on the tween's clock) before it takes its start value and moves.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } s)
            s.Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs on game time (default), real time or the physics steps.</summary>
    public Tween SetClock(TweenClock clock)
    {
        if (Live is { } s)
            s.Clock = clock;
        return this;
    }

    /// <summary>Runs on real time, on through a paused game.</summary>
    public Tween SetUnscaled() => SetClock(TweenClock.Unscaled);

    /// <summary>Files the tween under an owner for <see cref="Tweens.Kill"/>; a destroyed owner ends it. Default: its target.</summary>
    public Tween SetOwner(object owner)
    {
        if (Live is { } s)
            s.Owner = owner;
        return this;
    }

    /// <summary>Called once when the last pass ends (not when killed unless asked to complete).</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } s)
            s.Completed = callback;
        return this;
    }

    /// <summary>Ends the tween where it is, or at its end value with its callback when <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } s)
            Runtime.World.Tweens.Kill(s, complete);
    }
}
