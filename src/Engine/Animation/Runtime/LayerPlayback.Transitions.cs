/*
 * Decides when a layer changes state and starts the change. In each step ApplyPending first
 * carries out a requested play or cross-fade, and after time has advanced TryTransitions looks for
 * a transition whose conditions hold. Both lead to StartTransition, which either replaces the
 * current state at once or fills next and resets the timer that Step advances. During a
 * cross-fade, current is the state being left and next the one being entered; cutting into it
 * freezes the last pose as the new source.
 */
namespace Engine.Animation;

internal sealed partial class LayerPlayback
{
    /// <summary>
    /// There is a single slot, so a later request made before the next step replaces the earlier
    /// one.
    /// </summary>
    private PendingKind pending;
    private StateLayout? pendingState;
    private float pendingTime;
    private float pendingDuration;

    private enum PendingKind
    {
        None,
        Play,
        CrossFade,
    }

    /// <summary>Asks for <paramref name="state"/> at the next step, at once (<paramref name="normalizedTime"/> NaN: from the start, unless already playing).</summary>
    public void RequestPlay(StateLayout state, float normalizedTime)
    {
        pending = PendingKind.Play;
        pendingState = state;
        pendingTime = normalizedTime;
    }

    /// <summary>Asks for a cross-fade of <paramref name="seconds"/> into <paramref name="state"/> at the next step.</summary>
    public void RequestCrossFade(StateLayout state, float seconds, float offset)
    {
        pending = PendingKind.CrossFade;
        pendingState = state;
        pendingDuration = seconds;
        pendingTime = offset;
    }

    private void ApplyPending()
    {
        if (pending == PendingKind.None || pendingState is null)
            return;
        var kind = pending;
        var state = pendingState;
        // Cleared before StartTransition, which runs the enter and exit callbacks: a request made
        // from one of them then waits for the next step instead of being wiped.
        pending = PendingKind.None;
        pendingState = null;
        if (kind == PendingKind.Play)
        {
            if (float.IsNaN(pendingTime) && current.State == state && !InTransition)
                return;
            StartTransition(state, 0f, float.IsNaN(pendingTime) ? 0f : pendingTime, null, null);
        }
        else
        {
            StartTransition(state, pendingDuration, pendingTime, null, null);
        }
    }

    /// <summary>
    /// Takes at most one transition per call. Any-state transitions come first, even during a
    /// cross-fade, with their exit time measured on current. After them comes the current state's
    /// own list or, during a cross-fade, the lists that the running transition's interruption
    /// source allows.
    /// </summary>
    private void TryTransitions()
    {
        var playing = InTransition ? next.State : current.State;
        foreach (var t in Layout.AnyState)
        {
            if (!t.Valid)
                continue;
            if (t.Destination == playing && !t.Transition.CanTransitionToSelf)
                continue;
            if (Passes(t, current))
            {
                Take(t, null);
                return;
            }
        }
        if (current.State is null)
            return;
        if (!InTransition)
        {
            if (FirstPassing(current, int.MaxValue) is { } t)
                Take(t, current.State);
            return;
        }

        // A cross-fade begun by a request has no active transition, so the source is None and
        // neither state's list is read.
        var source = active?.Transition.InterruptionSource ?? TransitionInterruptionSource.None;
        // With ordered interruption only the leaving state's transitions ahead of the running one may cut in.
        int limit = active is not null && active.Transition.OrderedInterruption && activeSource == current.State ? active.Order : int.MaxValue;
        bool sourceFirst = source is TransitionInterruptionSource.Source or TransitionInterruptionSource.SourceThenDestination;
        bool sourceAllowed = source != TransitionInterruptionSource.Destination && source != TransitionInterruptionSource.None;
        bool destinationAllowed = source is TransitionInterruptionSource.Destination
            or TransitionInterruptionSource.SourceThenDestination or TransitionInterruptionSource.DestinationThenSource;
        // Two passes cover both orders: DestinationThenSource reads next and then current, while
        // Source reads current and skips the second pass.
        for (int pass = 0; pass < 2; pass++)
        {
            bool trySource = pass == 0 ? sourceFirst : !sourceFirst;
            if (trySource ? !sourceAllowed : !destinationAllowed)
                continue;
            var play = trySource ? current : next;
            if (FirstPassing(play, trySource ? limit : int.MaxValue) is { } found)
            {
                Take(found, play.State);
                return;
            }
        }
    }

    private TransitionLayout? FirstPassing(StatePlay play, int limit)
    {
        if (play.State is null)
            return null;
        var list = play.State.Transitions;
        for (int i = 0; i < list.Length && i < limit; i++)
        {
            var t = list[i];
            if (t.Valid && t.Destination != next.State && Passes(t, play))
                return t;
        }
        return null;
    }

    /// <summary>
    /// All conditions must hold, so an empty list without an exit time passes at once.
    /// </summary>
    private bool Passes(TransitionLayout t, StatePlay play)
    {
        var values = animator.Parameters;
        foreach (var c in t.Conditions)
        {
            var v = values[c.Parameter];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v.Int != 0,
                AnimatorConditionMode.IfNot => v.Int == 0,
                AnimatorConditionMode.Greater => c.Type == AnimatorControllerParameterType.Int ? v.Int > c.Threshold : v.Float > c.Threshold,
                AnimatorConditionMode.Less => c.Type == AnimatorControllerParameterType.Int ? v.Int < c.Threshold : v.Float < c.Threshold,
                AnimatorConditionMode.Equals => v.Int == (int)c.Threshold,
                AnimatorConditionMode.NotEqual => v.Int != (int)c.Threshold,
                _ => false,
            };
            if (!ok)
                return false;
        }
        return !t.Transition.HasExitTime || ExitTimeReached(play, t.Transition.ExitTime);
    }

    // Played fraction: normalised time, counted from the end for a state started backwards.
    private static bool ExitTimeReached(StatePlay play, float exitTime)
    {
        // A state started backwards runs from 1 down, so a time of 0.25 counts as 0.75 played.
        double before = play.Reversed ? 1 - play.Previous : play.Previous;
        double now = play.Reversed ? 1 - play.Time : play.Time;
        if (exitTime >= 1 || !play.Loop)
            return now >= exitTime;
        // Below 1 on a looping state: due once per pass, from the exit point to the end of that pass,
        // and also when a long step jumped over it.
        if (now - Math.Floor(now) >= exitTime)
            return true;
        // The latest exit point at or before now. With exitTime 0.75 and a step from 1.7 to 2.1,
        // the fraction 0.1 fails the test above, but lastDue is 1.75, which is after 1.7, so the
        // exit is due. At 0.2 in the first pass lastDue is -0.25, and the zero check rejects it.
        double lastDue = Math.Floor(now - exitTime) + exitTime;
        return lastDue >= 0 && lastDue > before;
    }

    private void Take(TransitionLayout t, StateLayout? from)
    {
        var values = animator.Parameters;
        // Triggers are used up only by the transition taken; testing one in Passes leaves it set.
        foreach (var c in t.Conditions)
            if (c.Type == AnimatorControllerParameterType.Trigger)
                values[c.Parameter].Int = 0;
        var tr = t.Transition;
        // A relative duration is a share of one pass of current: 0.25 of a 2 second state gives
        // 0.5 seconds. It is worked out before StartTransition, which may swap current.
        float seconds = tr.HasFixedDuration ? tr.Duration : tr.Duration * current.Length;
        StartTransition(t.Destination!, seconds, tr.Offset, t, from);
    }

    private void StartTransition(StateLayout destination, float seconds, float offset, TransitionLayout? transition, StateLayout? from)
    {
        if (InTransition)
        {
            // Cut into the running cross-fade: hold its last pose and fade from there.
            Array.Copy(Output, Frozen, Output.Length);
            // The state that was fading out exits now, and the one being entered becomes current
            // without a second enter call.
            Exit(current);
            StatePlay.Swap(ref current, ref next);
            next.Clear();
            InTransition = false;
            FrozenSource = true;
        }
        if (seconds <= 0)
        {
            // Enter compares against the old state, so machines that hold both states get no new
            // enter call.
            var previous = current.State;
            Exit(current);
            current.Clips.Clear();
            Enter(current, destination, offset, previous);
            FrozenSource = false;
            active = null;
            activeSource = null;
            return;
        }
        // The state being left gets no exit call yet: Complete makes it when the time is up, or
        // the branch above if the cross-fade is cut short.
        Enter(next, destination, offset, current.State);
        InTransition = true;
        elapsed = 0;
        duration = seconds;
        active = transition;
        activeSource = from;
    }
}
