/*
 * Checks how CoroutineSetuper keeps a single routine going for its owner: setting, replacing,
 * stopping and continuing it. The owner's routines write a step each time they are advanced, so
 * the list shows which body ran and how often. Starting or continuing takes one step at once,
 * before any frame runs, and each frame then adds one more; the expected lists count on that.
 */
using System.Collections;
using Engine;
using Engine.Hosting;
using Game.AI;

namespace Game.Tests.Npc.Arena;

public sealed class CoroutineSetuperTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);
    private readonly Owner owner;
    private readonly CoroutineSetuper holder;

    public CoroutineSetuperTests()
    {
        owner = new GameObject("owner").AddComponent<Owner>();
        holder = new CoroutineSetuper(owner);
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    private sealed class Owner : Component
    {
        /// <summary>
        /// Counts the bodies that began to run, not the calls of the factory: an iterator's code
        /// starts with its first step. The number also prefixes the steps, which tells a resumed
        /// body from a new one.
        /// </summary>
        public int Bodies;
        public readonly List<string> Steps = [];

        public IEnumerator Count()
        {
            int body = ++Bodies;
            for (int i = 0; ; i++)
            {
                Steps.Add($"{body}:{i}");
                yield return null;
            }
        }

        public IEnumerator Other()
        {
            while (true)
            {
                Steps.Add("other");
                yield return null;
            }
        }
    }

    [Fact]
    public void SameFactoryWhileRunningKeepsTheOneRoutine()
    {
        EnumeratorCreater count = owner.Count;
        holder.SetCoroutine(count, true);
        host.RunFrames(2);
        // A new delegate object, yet equal to the first because target and method match, so the
        // running routine is kept. One step at the start and four frames give 1:0 to 1:4.
        holder.SetCoroutine((EnumeratorCreater)owner.Count, true);
        host.RunFrames(2);

        Assert.Equal(1, owner.Bodies);
        Assert.Equal(["1:0", "1:1", "1:2", "1:3", "1:4"], owner.Steps);
    }

    /// <summary>
    /// Setting a different factory stops the old routine before the new one takes its first step,
    /// so 1:1 never appears. other is logged three times: at the start and in two frames.
    /// </summary>
    [Fact]
    public void AnotherFactoryStopsTheRunningRoutineFirst()
    {
        holder.SetCoroutine((EnumeratorCreater)owner.Count, true);
        var first = holder.CurrentCoroutine!;
        holder.SetCoroutine((EnumeratorCreater)owner.Other, true);
        host.RunFrames(2);

        Assert.False(first.IsRunning);
        Assert.Equal(["1:0", "other", "other", "other"], owner.Steps);
    }

    [Fact]
    public void ContinueResumesTheStoppedBodyWhereAFreshSetStartsOver()
    {
        EnumeratorCreater count = owner.Count;
        holder.SetCoroutine(count, true);
        host.RunFrames(1);
        holder.Stop();
        host.RunFrames(2);
        Assert.Equal(["1:0", "1:1"], owner.Steps);

        // Continue goes on with the stopped body and steps at once, hence 1:2 without a frame in
        // between.
        holder.Continue();
        Assert.Equal("1:2", owner.Steps[^1]);

        holder.Stop();
        // The factory is the same as before, but nothing is running any more, so a new body starts
        // from 0.
        holder.SetCoroutine(count, true);
        Assert.Equal("2:0", owner.Steps[^1]);
        Assert.Equal(2, owner.Bodies);
    }

    /// <summary>
    /// With false the factory is only remembered. Continue needs a routine that was once started,
    /// so it has nothing to resume.
    /// </summary>
    [Fact]
    public void UnstartedFactoryRunsNothingEvenOnContinue()
    {
        holder.SetCoroutine((EnumeratorCreater)owner.Count, false);
        holder.Continue();
        host.RunFrames(2);

        Assert.Equal(0, owner.Bodies);
        Assert.NotNull(holder.CurrentCreater);
        Assert.Null(holder.CurrentCoroutine);
    }

    [Fact]
    public void DisabledOwnerCanBeContinuedAfterTheEngineStoppedItsRoutine()
    {
        holder.SetCoroutine((EnumeratorCreater)owner.Count, true);
        // Here the engine ends the routine, not the holder. Enabling the owner does not bring it
        // back by itself; Continue picks up the kept body at 1:1, and the frame adds 1:2.
        owner.Enabled = false;
        host.RunFrames(2);
        owner.Enabled = true;
        holder.Continue();
        host.RunFrames(1);

        Assert.Equal(["1:0", "1:1", "1:2"], owner.Steps);
    }
}
