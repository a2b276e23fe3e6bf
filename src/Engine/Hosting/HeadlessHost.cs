namespace Engine.Hosting;

/// <summary>Runs the real frame loop with no window on a manual clock, a fixed time per frame.</summary>
/// <remarks>
/// Creating one resets the runtime; tests and benchmarks step it frame by frame. The host watches the log
/// for its whole life: <see cref="Dispose"/> throws when an error was logged that was not declared
/// beforehand with <see cref="ExpectError"/>, so a run that quietly logged faults does not pass.
/// </remarks>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>Resets the runtime onto a new manual clock.</summary>
    public HeadlessHost(float frameTime = 1f / 60f)
    {
        if (frameTime <= 0)
            throw new ArgumentOutOfRangeException(nameof(frameTime), "a frame takes some time");
        FrameTime = frameTime;
        Clock = new ManualClock();
        Runtime.Reset(Clock);
        LogWatch = new LogWatch(quiet: false);
    }

    /// <summary>The log entries of the host's life.</summary>
    public LogWatch LogWatch { get; }

    /// <summary>The clock the world reads; advanced by <see cref="FrameTime"/> per frame.</summary>
    public ManualClock Clock { get; }

    /// <summary>Real seconds each frame takes.</summary>
    public float FrameTime { get; set; }

    /// <summary>Runs one frame.</summary>
    public void RunFrame()
    {
        Clock.Advance(FrameTime);
        Runtime.Loop.RunFrame();
    }

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
            RunFrame();
    }

    /// <summary>Runs as many frames as fit in <paramref name="seconds"/> of real time (at least one).</summary>
    public void RunSeconds(float seconds)
    {
        int frames = Math.Max(1, (int)Math.Round(seconds / FrameTime));
        RunFrames(frames);
    }

    /// <summary>Runs frames until <paramref name="count"/> more physics steps have run (time must not be stopped).</summary>
    public void RunPhysicsSteps(int count)
    {
        if (Time.TimeScale <= 0)
            throw new InvalidOperationException("no physics step runs while the time scale is 0");
        long target = Runtime.Time.PhysicsStepCount + count;
        while (Runtime.Time.PhysicsStepCount < target)
            RunFrame();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            RunFrame();
        }
        return condition();
    }

    /// <summary>Declares that errors whose message contains <paramref name="text"/> may be logged from now on.</summary>
    public void ExpectError(string text) => LogWatch.ExpectError(text);

    /// <summary>Ends the run: tells components the application quits and resets the runtime.</summary>
    /// <exception cref="InvalidOperationException">An error was logged that nobody expected; the message lists them.</exception>
    public void Dispose()
    {
        try
        {
            Runtime.Loop.NotifyApplicationQuit();
            Runtime.Reset();
        }
        finally
        {
            LogWatch.Dispose();
        }
    }
}
