using Engine.Input;

namespace Engine;

/// <summary>
/// Plays a <see cref="Timeline"/> on the game clock: starts when its object is shown, can be paused and resumed,
/// and reports each signal it passes and its end. The player may skip it (Esc, the pad's B, a click): the tracks
/// jump to their end poses and the end is reported, the signals in between are not.
/// </summary>
public sealed class TimelinePlayer : Component
{
    /// <summary>The script played.</summary>
    public Timeline? Asset;

    /// <summary>Whether showing the object starts the timeline from its beginning.</summary>
    public bool PlayOnEnable = true;

    /// <summary>Whether the player may skip it.</summary>
    public bool Skippable = true;

    /// <summary>Heard with each signal's name as the timeline passes it.</summary>
    public event Action<string>? Signal;

    /// <summary>Heard once when the timeline reaches its end or is skipped.</summary>
    public event Action? Ended;

    /// <summary>Seconds into the timeline.</summary>
    public float Time { get; private set; }

    /// <summary>Whether it is playing (also while paused).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Whether it is held by <see cref="Pause"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => IsPlaying = IsPaused = false;

    /// <summary>Plays from the beginning; signals at time 0 are heard at once.</summary>
    public void Play()
    {
        if (Asset == null)
        {
            Log.Warning($"{GameObject.Name}: no timeline to play", this);
            return;
        }
        (IsPlaying, IsPaused, Time) = (true, false, 0f);
        Apply(0f);
        Pass(-1f, 0f);
        CheckEnd();
    }

    /// <summary>Holds the timeline where it is.</summary>
    public void Pause() => IsPaused = IsPlaying;

    /// <summary>Plays on from where it was held.</summary>
    public void Resume() => IsPaused = false;

    /// <summary>Stops without reporting an end.</summary>
    public void Stop() => IsPlaying = IsPaused = false;

    /// <summary>Jumps to the end and reports it.</summary>
    public void Skip()
    {
        if (!IsPlaying || Asset == null)
            return;
        Time = Asset.Duration;
        Apply(Time);
        Finish();
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (!IsPlaying || Asset == null)
            return;
        if (Skippable && SkipPressed())
        {
            Skip();
            return;
        }
        if (IsPaused)
            return;
        float from = Time;
        Time = MathF.Min(Asset.Duration, Time + Engine.Time.DeltaTime);
        Apply(Time);
        Pass(from, Time);
        CheckEnd();
    }

    private static bool SkipPressed() =>
        Keyboard.GetKeyDown(KeyCode.Escape) || Gamepads.GetButtonDownOnAny(GamepadButton.FaceRight) || Mouse.GetButtonDown(0);

    private void CheckEnd()
    {
        if (IsPlaying && !IsPaused && Asset != null && Time >= Asset.Duration)
            Finish();
    }

    private void Finish()
    {
        (IsPlaying, IsPaused) = (false, false);
        Ended?.Invoke();
    }

    // Signals in (from, to], in time order; a listener may pause or stop the timeline, which holds the rest.
    private void Pass(float from, float to)
    {
        var signals = Asset!.Signals;
        for (int i = 0; i < signals.Count && IsPlaying; i++)
        {
            var s = signals[i];
            if (s.Time > from && s.Time <= to)
                Signal?.Invoke(s.Name);
        }
    }

    private void Apply(float time)
    {
        foreach (var clip in Asset!.Activations)
        {
            bool show = clip.ShowsAt(time) || (time >= Asset.Duration && clip.End > Asset.Duration);
            if (clip.Target != null && clip.Target.ActiveSelf != show)
                clip.Target.SetActive(show);
        }
        foreach (var motion in Asset.Motions)
        {
            var (position, rotation) = motion.PoseAt(time);
            motion.Target.SetPositionAndRotation(position, rotation);
        }
    }
}
