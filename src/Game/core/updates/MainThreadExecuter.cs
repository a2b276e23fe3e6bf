using System.Collections.Concurrent;
using Engine;

namespace Game.GlobalComponent;

/// <summary>Runs callbacks on the main thread, a few per frame: the way in for results that outside services deliver.</summary>
/// <remarks>
/// One instance for the whole run, kept across scene loads; a later copy removes itself. <see cref="Run"/>
/// may be called from any thread (ad and analytics callbacks arrive on their own threads); the
/// callbacks themselves run on the main thread, at most <see cref="RunsPerFrame"/> per frame, oldest first.
/// </remarks>
public class MainThreadExecuter : Component
{
    /// <summary>Queued work: no arguments, no result.</summary>
    public delegate void Runnable();

    private static MainThreadExecuter? instance;

    /// <summary>Most callbacks run per frame.</summary>
    public int RunsPerFrame = 5;

    private readonly ConcurrentQueue<Runnable> runnables = new();

    static MainThreadExecuter()
    {
        Runtime.RegisterStaticReset(static () => Volatile.Write(ref instance, null));
    }

    /// <summary>The living instance, or null before one exists.</summary>
    public static MainThreadExecuter? Instance
    {
        get
        {
            var current = Volatile.Read(ref instance);
            return current != null ? current : null;
        }
    }

    /// <summary>Queues <paramref name="runnable"/> and returns at once; nothing runs inside the call. Safe from any thread.</summary>
    public void Run(Runnable runnable)
    {
        ArgumentNullException.ThrowIfNull(runnable);
        runnables.Enqueue(runnable);
    }

    /// <summary>Callbacks waiting to run.</summary>
    public int PendingCount => runnables.Count;

    protected override void Awake()
    {
        if (Instance != null)
        {
            Enabled = false;
            Destroy(GameObject);
            return;
        }
        Volatile.Write(ref instance, this);
        DontDestroyOnLoad(GameObject);
    }

    protected override void Update()
    {
        for (int i = 0; i < RunsPerFrame && runnables.TryDequeue(out var runnable); i++)
        {
            try
            {
                runnable();
            }
            catch (Exception e)
            {
                // The rest of this frame's batch waits for the next frame.
                Callbacks.Report(e, this, runnable);
                return;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Volatile.Read(ref instance), this))
            Volatile.Write(ref instance, null);
    }
}
