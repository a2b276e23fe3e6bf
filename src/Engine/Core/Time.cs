namespace Engine;

/// <summary>The running world's clocks.</summary>
/// <remarks>Main thread only.</remarks>
public static class Time
{
    private static TimeState State => Runtime.Time;

    /// <summary>Game seconds of this frame, or the step length inside a physics step.</summary>
    public static float DeltaTime => State.DeltaTime;

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    /// <summary>Physics step length.</summary>
    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value;
    }

    /// <summary>Game time in seconds (the physics clock inside a physics step).</summary>
    public static float GameTime => State.GameTime;

    /// <summary>Time of the last physics step.</summary>
    public static float FixedTime => (float)State.FixedTimeExact;

    /// <summary>Real seconds since start, counted by frames.</summary>
    public static float UnscaledTime => (float)State.UnscaledTime;

    /// <summary>Real seconds since start, read from the clock.</summary>
    public static float RealtimeSinceStartup => (float)State.RealtimeSinceStartup;

    /// <summary>Scale of game time; 0 pauses game time and physics.</summary>
    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    /// <summary>Frames begun since start.</summary>
    public static int FrameCount => State.FrameCount;

    /// <summary>Game seconds since the last single scene load.</summary>
    public static float TimeSinceSceneLoad => State.TimeSinceSceneLoad;

    /// <summary>True inside physics-step hooks.</summary>
    public static bool InPhysicsStep => State.InPhysicsStep;

    /// <summary>The wall clock in UTC.</summary>
    public static DateTime UtcNow => Runtime.Clock.UtcNow;

    /// <summary>The wall clock in local time.</summary>
    public static DateTime Now => Runtime.Clock.Now;
}
