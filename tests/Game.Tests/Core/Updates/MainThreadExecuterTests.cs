/*
 * Checks that MainThreadExecuter accepts callbacks from any thread and runs them during host
 * frames, on the thread that steps the host. Run only queues; each RunFrame then takes callbacks
 * in order up to RunsPerFrame, which is 5 unless a test changes it. The tests count what each
 * frame ran, feed the queue from eight threads, let a callback throw, and load scenes that each
 * bring their own executer.
 */
using System.Collections.Concurrent;
using Engine;
using Engine.Hosting;
using Game.GlobalComponent;

namespace Game.Tests.Core.Updates;

/// <summary>The main-thread queue: a few callbacks per frame, in order, fed from any thread, one instance for the run.</summary>
public sealed class MainThreadExecuterTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);
    private readonly LogWatch log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void Twelve_callbacks_run_as_five_five_and_two_in_queue_order()
    {
        var executer = new GameObject("Executer").AddComponent<MainThreadExecuter>();
        var ran = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            // Each callback needs its own copy: the lambdas run after the loop, when a shared i
            // would be 12 for all of them.
            int n = i;
            executer.Run(() => ran.Add(n));
        }
        Assert.Empty(ran);

        var perFrame = new List<int>();
        // The fourth frame finds the queue empty and must add 0.
        for (int frame = 0; frame < 4; frame++)
        {
            int before = ran.Count;
            host.RunFrame();
            perFrame.Add(ran.Count - before);
        }

        Assert.Equal([5, 5, 2, 0], perFrame);
        Assert.Equal(Enumerable.Range(0, 12), ran);
    }

    [Fact]
    public void Eight_threads_feeding_at_once_lose_nothing_and_never_exceed_the_frame_budget()
    {
        const int Threads = 8;
        const int PerThread = 2000;
        var executer = new GameObject("Executer").AddComponent<MainThreadExecuter>();
        // 16000 callbacks at 50 a frame need at least 320 frames, so the budget is under load for
        // a long stretch.
        executer.RunsPerFrame = 50;
        var ran = new List<(int Thread, int Index)>();
        int mainThread = Environment.CurrentManagedThreadId;
        bool offMainThread = false;
        // Nine participants, the eight feeders and the test thread, so that queueing and frames
        // begin together.
        using var start = new Barrier(Threads + 1);
        var feeders = new Thread[Threads];
        for (int t = 0; t < Threads; t++)
        {
            int thread = t;
            feeders[t] = new Thread(() =>
            {
                start.SignalAndWait();
                for (int i = 0; i < PerThread; i++)
                {
                    int index = i;
                    MainThreadExecuter.Instance!.Run(() =>
                    {
                        offMainThread |= Environment.CurrentManagedThreadId != mainThread;
                        // The list has no lock; it relies on the callbacks running on one thread,
                        // which the flag above checks.
                        ran.Add((thread, index));
                    });
                }
            });
            feeders[t].Start();
        }
        start.SignalAndWait();

        // Frames run while the feeders are still queueing.
        // Bounded by wall time, not frames: a loaded machine may schedule the feeders late.
        int maxPerFrame = 0;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (ran.Count < Threads * PerThread && DateTime.UtcNow < deadline)
        {
            int before = ran.Count;
            host.RunFrame();
            maxPerFrame = Math.Max(maxPerFrame, ran.Count - before);
        }
        // Every feeder must have finished before the results are compared; if the deadline passed
        // first, the count check fails.
        foreach (var f in feeders)
            f.Join();

        Assert.Equal(Threads * PerThread, ran.Count);
        Assert.InRange(maxPerFrame, 1, 50);
        Assert.False(offMainThread);
        // Threads interleave freely, so order is checked within each thread: its indices must come
        // out as 0 to 1999.
        for (int t = 0; t < Threads; t++)
            Assert.Equal(Enumerable.Range(0, PerThread), ran.Where(r => r.Thread == t).Select(r => r.Index));
    }

    [Fact]
    public void A_callback_that_throws_ends_the_frames_batch_and_the_rest_waits()
    {
        log.ExpectError("bad callback");
        var executer = new GameObject("Executer").AddComponent<MainThreadExecuter>();
        var ran = new List<string>();
        executer.Run(() => ran.Add("a"));
        executer.Run(() => throw new InvalidOperationException("bad callback"));
        executer.Run(() => ran.Add("c"));

        // The first frame runs "a" and stops at the exception; "c" stays queued although the
        // budget of 5 is not used up.
        host.RunFrame();
        Assert.Equal(["a"], ran);
        Assert.True(log.Has(LogLevel.Error, "bad callback"));

        host.RunFrame();
        Assert.Equal(["a", "c"], ran);
    }

    [Fact]
    public void The_first_instance_lives_across_scenes_and_a_later_copy_removes_itself()
    {
        // Holds only if no earlier test left an instance behind.
        Assert.Null(MainThreadExecuter.Instance);
        SceneBuilders.Register("First", scene => new GameObject("Executer").AddComponent<MainThreadExecuter>());
        SceneBuilders.Register("Second", scene => new GameObject("Executer").AddComponent<MainThreadExecuter>());

        SceneManager.LoadScene("First");
        host.RunFrame();
        var first = MainThreadExecuter.Instance;
        Assert.NotNull(first);
        SceneManager.LoadScene("Second");
        host.RunFrames(2);

        Assert.Same(first, MainThreadExecuter.Instance);
        // Inactive objects are counted too, so a copy that was merely switched off would be
        // noticed.
        Assert.Single(EngineObject.FindObjectsOfType<MainThreadExecuter>(includeInactive: true));
        var ran = false;
        first.Run(() => ran = true);
        host.RunFrame();
        Assert.True(ran);
    }
}
