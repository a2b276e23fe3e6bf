namespace Engine;

/// <summary>The running world: one per process, replaced whole by <see cref="Reset"/>.</summary>
/// <remarks>
/// Everything static in the engine (time, scenes, lookups) reads the current world, so a test starts
/// from nothing with one call. Main thread only.
/// </remarks>
public static class Runtime
{
    private static readonly List<Action> staticResets = new();

    static Runtime()
    {
        Reset();
    }

    internal static World World { get; private set; } = null!;

    /// <summary>The clocks of the current world.</summary>
    public static TimeState Time { get; private set; } = null!;

    /// <summary>The clock the world reads.</summary>
    public static IClock Clock { get; private set; } = null!;

    /// <summary>The frame loop of the current world.</summary>
    public static FrameLoop Loop { get; private set; } = null!;

    /// <summary>The run's base seed; scene seeds derive from it and the scene name.</summary>
    public static int Seed { get; set; } = 12345;

    /// <summary>
    /// Throws away the current world (its objects count as destroyed, no hooks run) and starts an empty
    /// one on <paramref name="clock"/> (a fresh <see cref="ManualClock"/> when none is given).
    /// </summary>
    public static void Reset(IClock? clock = null)
    {
        World?.Abandon();
        Clock = clock ?? new ManualClock();
        Time = new TimeState();
        Time.Attach(Clock);
        World = new World(Time);
        Loop = new FrameLoop(World);
        foreach (var reset in staticResets)
            reset();
    }

    /// <summary>Registers state kept in statics (singletons, caches) to be cleared on every <see cref="Reset"/>.</summary>
    public static void RegisterStaticReset(Action reset)
    {
        if (!staticResets.Contains(reset))
            staticResets.Add(reset);
    }
}
