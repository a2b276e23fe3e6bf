namespace Engine.Animation;

/// <summary>A way out of a state (or out of any state): conditions, an optional exit time and a cross-fade.</summary>
/// <remarks>
/// The transition is taken when every condition holds and, with <see cref="HasExitTime"/>, once the state has
/// played to <see cref="ExitTime"/>. Triggers among its conditions are used up when it is taken. A transition with
/// neither conditions nor exit time is never taken.
/// </remarks>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorStateTransition(AnimatorState? destination, AnimatorStateMachine? destinationMachine)
    {
        DestinationState = destination;
        DestinationStateMachine = destinationMachine;
    }

    /// <summary>The state entered, or null when the transition enters a state machine.</summary>
    public AnimatorState? DestinationState { get; }

    /// <summary>The state machine entered (at its default state), or null.</summary>
    public AnimatorStateMachine? DestinationStateMachine { get; }

    /// <summary>The conditions, all of which must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>True when the transition waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>
    /// Normalised time of the leaving state at which the transition may go; below 1 it comes round on every loop,
    /// from 1 up it is reached once.
    /// </summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Cross-fade length: seconds with <see cref="HasFixedDuration"/>, else a fraction of the leaving state's length.</summary>
    public float Duration { get; set; } = 0.25f;

    /// <summary>True when <see cref="Duration"/> is in seconds.</summary>
    public bool HasFixedDuration { get; set; } = true;

    /// <summary>Normalised time at which the entered state starts.</summary>
    public float Offset { get; set; }

    /// <summary>Whose transitions may interrupt this one while it runs.</summary>
    public TransitionInterruptionSource InterruptionSource { get; set; }

    /// <summary>With a source interruption, only the leaving state's transitions listed before this one may interrupt.</summary>
    public bool OrderedInterruption { get; set; } = true;

    /// <summary>For any-state transitions: may it restart the state it leads to while that state plays.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition.</summary>
    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }

    /// <summary>Adds a condition on a bool or trigger being set.</summary>
    public AnimatorStateTransition When(string parameter) => AddCondition(AnimatorConditionMode.If, 0, parameter);

    /// <summary>Adds a condition on a bool or trigger being clear.</summary>
    public AnimatorStateTransition WhenNot(string parameter) => AddCondition(AnimatorConditionMode.IfNot, 0, parameter);

    /// <summary>Waits for <paramref name="exitTime"/> before the transition may go.</summary>
    public AnimatorStateTransition AfterExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    /// <summary>Sets a cross-fade of <paramref name="seconds"/>.</summary>
    public AnimatorStateTransition Fade(float seconds)
    {
        Duration = seconds;
        HasFixedDuration = true;
        return this;
    }
}
