/*
 * Drives iterator-based routines, each a stack of nested iterators owned by a component. Start
 * registers a routine under its owner and steps it at once; Step runs it until it yields a wait,
 * records that wait on the routine and files it in the matching queue. The Run passes later take
 * the queues and step what is ready. The scheduled flag ties this together: stopping only clears
 * it and leaves the queue entry behind, and the passes skip entries whose flag is off.
 */
using System.Collections;

namespace Engine;

/// <summary>Steps routines and delayed calls at their points of the frame.</summary>
/// <remarks>
/// Three queues: the frame pass (after the frame hooks), the end-of-frame pass and the pass after each
/// physics step. A queue is swapped out before it is stepped, so a routine that waits again in the
/// same pass goes on next time, never twice in one pass. Main thread only.
/// </remarks>
internal sealed partial class RoutineScheduler
{
    private readonly World world;
    private List<Routine> frameQueue = new();
    private List<Routine> frameWork = new();
    private List<Routine> endQueue = new();
    private List<Routine> endWork = new();
    private List<Routine> fixedQueue = new();
    private List<Routine> fixedWork = new();
    /// <summary>
    /// Keyed by reference because EngineObject equality treats two destroyed objects as equal.
    /// Stopping empties an owner's list but keeps its entry for reuse.
    /// </summary>
    private readonly Dictionary<Component, List<Routine>> byOwner = new(ReferenceEqualityComparer.Instance);

    public RoutineScheduler(World world) => this.world = world;

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var list in byOwner.Values)
                n += list.Count;
            return n;
        }
    }

    public Routine Start(Component owner, IEnumerator body) => Start(new Routine(owner, body));

    /// <summary>
    /// A running or finished routine comes back unchanged. One refused because its owner is
    /// inactive stays unscheduled, so it can be started again later.
    /// </summary>
    public Routine Start(Routine routine)
    {
        var owner = routine.Owner;
        if (routine.scheduled || routine.IsFinished)
            return routine;
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"routine not started: '{owner.Name}' is inactive or destroyed", owner);
            return routine;
        }
        // Flag and list entry must be in place before Step: it gives up when the flag is off, and
        // a routine that ends in this first step has to find itself in the list to be removed.
        routine.scheduled = true;
        if (!byOwner.TryGetValue(owner, out var list))
            byOwner[owner] = list = new List<Routine>(2);
        list.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine is null || !routine.scheduled)
            return;
        // The iterator stack is neither reset nor disposed, so a later Start goes on from the same
        // place.
        routine.scheduled = false;
        routine.wait = RoutineWait.None;
        if (byOwner.TryGetValue(routine.Owner, out var list))
            list.Remove(routine);
    }

    public void Stop(Component owner, IEnumerator body)
    {
        if (!byOwner.TryGetValue(owner, out var list))
            return;
        // Goes backwards because Stop removes the entry from this same list.
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i].Root, body))
                Stop(list[i]);
    }

    public void StopAllOwnedBy(Component owner)
    {
        if (!byOwner.TryGetValue(owner, out var list) || list.Count == 0)
            return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            list[i].scheduled = false;
            list[i].wait = RoutineWait.None;
        }
        list.Clear();
    }

    public void StopAllOwnedBy(GameObject go)
    {
        foreach (var c in go.components)
        {
            StopAllOwnedBy(c);
            CancelInvokes(c, null);
        }
    }

    /// <summary>Routines waiting on frames, time or conditions, then the delayed calls.</summary>
    public void RunFramePass()
    {
        (frameWork, frameQueue) = (frameQueue, frameWork);
        var time = world.Time;
        // Routines stepped here file themselves in frameQueue, so the list being walked does not
        // change under the foreach.
        foreach (var r in frameWork)
        {
            if (!r.scheduled)
                continue;
            bool ready;
            switch (r.wait)
            {
                case RoutineWait.Frames:
                    // With a wait of 3 frames set in frame 10, waitFrame is 13: the passes of
                    // frames 11 and 12 put the routine back, that of 13 steps it.
                    ready = time.FrameCount >= r.waitFrame;
                    break;
                case RoutineWait.GameSeconds:
                    // The small tolerance absorbs rounding in the clock: for a target of 2.0, a
                    // time of 1.9999999995 already counts as reached.
                    ready = time.GameTimeExact >= r.waitUntil - 1e-9;
                    break;
                case RoutineWait.RealSeconds:
                    ready = time.UnscaledTime >= r.waitUntil - 1e-9;
                    break;
                case RoutineWait.Condition:
                    try
                    {
                        ready = r.waitCondition!();
                    }
                    catch (Exception e)
                    {
                        Callbacks.Report(e, r.Owner);
                        // Stopped but not marked finished, unlike a routine whose own code throws
                        // in Step.
                        Stop(r);
                        continue;
                    }
                    break;
                case RoutineWait.Routine:
                    // Stopping the awaited routine releases the waiter just as finishing does. If
                    // the awaited one ends earlier in this pass, the waiter goes on in the same
                    // pass.
                    ready = r.waitRoutine is null || !r.waitRoutine.scheduled;
                    break;
                default:
                    // Not put back: this can be an entry from before a stop and restart, whose
                    // routine now waits in another queue with an entry of its own.
                    continue;
            }
            if (ready)
                Step(r);
            else
                frameQueue.Add(r);
        }
        frameWork.Clear();
        RunInvokes();
    }

    public void RunEndOfFramePass() => RunQueue(ref endQueue, ref endWork, RoutineWait.EndOfFrame);

    public void RunFixedPass() => RunQueue(ref fixedQueue, ref fixedWork, RoutineWait.FixedStep);

    /// <summary>
    /// Takes the lists by ref because it swaps the fields themselves. An entry that fails the check
    /// is dropped, and only Step files a routine again.
    /// </summary>
    private void RunQueue(ref List<Routine> queue, ref List<Routine> work, RoutineWait kind)
    {
        if (queue.Count == 0)
            return;
        (work, queue) = (queue, work);
        foreach (var r in work)
            if (r.scheduled && r.wait == kind)
                Step(r);
        work.Clear();
    }

    /// <summary>
    /// Loops until a wait is reached or the stack is empty. If the root yields iterator A, A is
    /// pushed and runs at once; when A ends it is popped and the root goes on, all without losing a
    /// frame.
    /// </summary>
    private void Step(Routine r)
    {
        r.wait = RoutineWait.None;
        var time = world.Time;
        while (r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Callbacks.Report(e, r.Owner);
                // An exception in a nested iterator ends the whole routine; the outer iterators do
                // not get to handle it.
                Finish(r);
                return;
            }
            // Returns before looking at the yielded value, so that wait is not filed and a restart
            // goes on after it.
            if (!r.scheduled)
                return; // stopped from inside its own step
            if (!moved)
            {
                r.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    WaitFrames(r, 1);
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case Routine other:
                    // A routine that already ended, perhaps in its first step, costs no wait.
                    if (!other.scheduled)
                        continue;
                    r.wait = RoutineWait.Routine;
                    r.waitRoutine = other;
                    frameQueue.Add(r);
                    return;
                case WaitFrames f:
                    WaitFrames(r, f.Count);
                    return;
                case WaitSeconds s:
                    r.wait = RoutineWait.GameSeconds;
                    // A duration of zero or less is ready at the next frame pass, which can still
                    // belong to the current frame.
                    r.waitUntil = time.GameTimeExact + s.Duration;
                    frameQueue.Add(r);
                    return;
                case WaitRealSeconds s:
                    r.wait = RoutineWait.RealSeconds;
                    r.waitUntil = time.UnscaledTime + s.Duration;
                    frameQueue.Add(r);
                    return;
                case WaitUntil u:
                    r.wait = RoutineWait.Condition;
                    r.waitCondition = u.Condition;
                    frameQueue.Add(r);
                    return;
                case WaitEndOfFrame:
                    r.wait = RoutineWait.EndOfFrame;
                    endQueue.Add(r);
                    return;
                case WaitFixedStep:
                    r.wait = RoutineWait.FixedStep;
                    fixedQueue.Add(r);
                    return;
                default:
                    // An unknown yielded value counts as a wait of one frame.
                    WaitFrames(r, 1);
                    return;
            }
        }
        Finish(r);
    }

    private void WaitFrames(Routine r, int frames)
    {
        r.wait = RoutineWait.Frames;
        // Counting from the current frame matters for a routine started by a hook ahead of this
        // frame's pass: in frame 10 it gets 11, so the pass of frame 10 leaves it waiting.
        r.waitFrame = world.Time.FrameCount + frames;
        frameQueue.Add(r);
    }

    private void Finish(Routine r)
    {
        // Start refuses finished routines, so an exhausted iterator is not stepped again.
        r.IsFinished = true;
        Stop(r);
    }

    public void Clear()
    {
        frameQueue.Clear();
        endQueue.Clear();
        fixedQueue.Clear();
        byOwner.Clear();
        invokes.Clear();
    }
}
