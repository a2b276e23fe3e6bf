namespace Engine;

/// <summary>What a routine yields to say when it goes on. <c>yield return null</c> waits for the next frame.</summary>
/// <remarks>
/// The shared instances (<see cref="NextFrame"/>, <see cref="EndOfFrame"/>, <see cref="FixedStep"/>) allocate
/// nothing; the timed ones can be kept and yielded again.
/// </remarks>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Goes on in the next frame's routine pass.</summary>
    public static readonly Wait NextFrame = new WaitFrames(1);

    /// <summary>Goes on at the end of this frame, after the late hooks, also while time is stopped.</summary>
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();

    /// <summary>Goes on after the next physics step (not while time is stopped).</summary>
    public static readonly Wait FixedStep = new WaitFixedStep();

    /// <summary>Waits <paramref name="seconds"/> of game time (stopped at time scale 0).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Waits <paramref name="seconds"/> of real time (runs at time scale 0).</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    /// <summary>Waits for <paramref name="count"/> frames.</summary>
    public static WaitFrames Frames(int count) => new(count);

    /// <summary>Waits until <paramref name="condition"/> holds, tested once per frame.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    /// <summary>Waits while <paramref name="condition"/> holds, tested once per frame.</summary>
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());
}

/// <summary>Waits game seconds.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    /// <summary>The wait's length.</summary>
    public float Duration { get; } = seconds;
}

/// <summary>Waits real seconds, unaffected by the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    /// <summary>The wait's length.</summary>
    public float Duration { get; } = seconds;
}

/// <summary>Waits a number of frames.</summary>
public sealed class WaitFrames(int count) : Wait
{
    /// <summary>Frames to wait (at least one).</summary>
    public int Count { get; } = Math.Max(1, count);
}

/// <summary>Waits until a condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal Func<bool> Condition { get; } = condition;
}

/// <summary>Waits for the end of the frame.</summary>
public sealed class WaitEndOfFrame : Wait;

/// <summary>Waits for the next physics step.</summary>
public sealed class WaitFixedStep : Wait;
