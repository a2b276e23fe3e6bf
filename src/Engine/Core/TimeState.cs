namespace Engine;

/// <summary>The three clocks of one running world: game, real and physics time.</summary>
/// <remarks>Main thread only. Read through <see cref="Time"/>.</remarks>
public sealed class TimeState
{
    private float timeScale = 1f;

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame the game clock accepts; a longer hitch is cut to this so physics catch-up stays bounded.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scale of game time against real time; 0 stops game time and physics.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Game seconds of the current frame (scaled), or the step length inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Game seconds of the current frame, also read inside a physics step.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame (unscaled, capped after a hitch).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since start; inside a physics step, the physics clock.</summary>
    public float GameTime => InPhysicsStep ? (float)FixedTimeExact : (float)GameTimeExact;

    /// <summary>Game time since start at double precision.</summary>
    public double GameTimeExact { get; private set; }

    /// <summary>Physics time: the game time the last physics step reached.</summary>
    public double FixedTimeExact { get; private set; }

    /// <summary>Real time since start, as measured by frames (unscaled).</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real time since start straight from the clock, also between frames.</summary>
    public double RealtimeSinceStartup => clock is null ? UnscaledTime : clock.Seconds - startSeconds;

    /// <summary>Frames begun since start.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Physics steps run since start.</summary>
    public long PhysicsStepCount { get; private set; }

    /// <summary>Game time since the last single scene load.</summary>
    public float TimeSinceSceneLoad => (float)(GameTimeExact - sceneLoadTime);

    /// <summary>True while physics-step hooks and the physics world run.</summary>
    public bool InPhysicsStep { get; internal set; }

    private IClock? clock;
    private double startSeconds;
    private double lastSeconds;
    private double sceneLoadTime;
    private double accumulator;

    internal void Attach(IClock source)
    {
        clock = source;
        startSeconds = lastSeconds = source.Seconds;
    }

    /// <summary>Begins a frame: measures real time, scales it and fills the physics accumulator.</summary>
    internal void BeginFrame()
    {
        double now = clock?.Seconds ?? lastSeconds;
        var real = (float)(now - lastSeconds);
        lastSeconds = now;
        if (real < 0) real = 0;
        if (real > MaximumDeltaTime) real = MaximumDeltaTime;
        UnscaledDeltaTime = real;
        UnscaledTime += real;
        FrameDeltaTime = real * timeScale;
        GameTimeExact += FrameDeltaTime;
        accumulator += FrameDeltaTime;
        FrameCount++;
    }

    /// <summary>Takes one physics step out of the accumulator when one is due.</summary>
    internal bool TryBeginPhysicsStep()
    {
        // A tiny tolerance keeps 0.02 s frames from dropping a step to float error.
        if (accumulator + 1e-7 < FixedDeltaTime)
            return false;
        accumulator -= FixedDeltaTime;
        if (accumulator < 0) accumulator = 0;
        FixedTimeExact += FixedDeltaTime;
        PhysicsStepCount++;
        InPhysicsStep = true;
        return true;
    }

    internal void EndPhysicsStep() => InPhysicsStep = false;

    internal void MarkSceneLoad() => sceneLoadTime = GameTimeExact;
}
