using JLogger = Jitter2.Logger;

namespace Engine.Physics;

/// <summary>Routes the physics library's own messages into the engine's log.</summary>
/// <remarks>
/// The library says when it grows its internal buffers (debug lines; the allocation benchmarks catch growth
/// mid-game) and when its contact solver gives up on a pair (a warning). A text already logged is counted, not logged again, so a pair that fails
/// every step costs one line; a runtime reset forgets them. The library may call from its worker threads.
/// </remarks>
internal static class PhysicsLog
{
    // Past this many distinct texts new ones are still logged, but no longer remembered.
    private const int MaxRemembered = 256;

    private static readonly Action<JLogger.LogLevel, string> listener = Write;
    private static readonly Lock gate = new();
    private static readonly HashSet<string> seen = new(StringComparer.Ordinal);
    private static int repeats;

    static PhysicsLog() => Runtime.RegisterStaticReset(Clear);

    /// <summary>Messages not logged because the same text was logged before.</summary>
    public static int Repeats
    {
        get
        {
            lock (gate)
                return repeats;
        }
    }

    /// <summary>Plugs the listener in; the library holds one listener for the whole process.</summary>
    public static void Install() => JLogger.Listener = listener;

    internal static void Write(JLogger.LogLevel level, string message)
    {
        lock (gate)
        {
            if (seen.Contains(message))
            {
                repeats++;
                return;
            }
            if (seen.Count < MaxRemembered)
                seen.Add(message);
        }
        var ours = level switch
        {
            // Its notes on growing its buffers come in a burst at every load: a debug line, not one a player reads.
            JLogger.LogLevel.Information => LogLevel.Debug,
            JLogger.LogLevel.Warning => LogLevel.Warning,
            _ => LogLevel.Error,
        };
        Log.Write(ours, "physics: " + message);
    }

    private static void Clear()
    {
        lock (gate)
        {
            seen.Clear();
            repeats = 0;
        }
    }
}
