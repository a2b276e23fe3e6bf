using Engine;
using Game.AI.StateSystem;

namespace Game.AI;

/// <summary>Runs one behaviour graph for one entity: enters the start state, ticks the current state when asked and moves between states.</summary>
public sealed class BehaviourController<T> : IDisposable
    where T : class
{
    private readonly TransitionHandler<T> handler;
    private BehaviourState<T>? m_currentState;

    public BehaviourController(T entity, BehaviourGraph<T>? behaviour)
    {
        Entity = entity;
        handler = EventTransitionActivate;
        Behaviour = behaviour;
        if (behaviour is not null)
            CurrentState = behaviour.StartState;
        if (m_currentState is null)
            Log.Error("Start state of " + (behaviour?.ToString() ?? "") + " is null ");
    }

    public T Entity { get; }

    public BehaviourGraph<T>? Behaviour { get; private set; }

    /// <summary>The state the entity is in; none while idle. Writing moves there.</summary>
    public BehaviourState<T>? CurrentState
    {
        get => m_currentState;
        set => TransitionToState(value);
    }

    /// <summary>One tick: the current state's actions, then at most one polled state change.</summary>
    public void ProcessUpdate()
    {
        var state = m_currentState;
        if (Entity is null || Behaviour is null || state is null)
            return;
        state.OnStateUpdate(Entity);
        // An action may have moved the entity already (through an event); the tick then ends.
        if (!ReferenceEquals(state, m_currentState))
            return;
        var transitions = state.ProcessedTransitions;
        for (int i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            if (t is null)
                continue;
            var target = t.CheckCondition(Entity) ? t.TrueState : t.FalseState;
            if (target is not null && TransitionToState(target))
                return;
        }
    }

    /// <summary>Leaves the current state (exit actions, then its event sources) and enters <paramref name="nextState"/> (enter actions, then its event sources).</summary>
    /// <returns>False when <paramref name="nextState"/> is the current state.</returns>
    public bool TransitionToState(BehaviourState<T>? nextState)
    {
        if (ReferenceEquals(nextState, m_currentState))
            return false;
        var previous = m_currentState;
        if (previous is not null)
        {
            previous.OnStateExit(Entity);
            previous.UnsubscribeTransitions(Entity, handler);
        }
        m_currentState = nextState;
        if (nextState is null)
            return true;
        nextState.OnStateEnter(Entity);
        nextState.SubscribeTransitions(Entity, handler);
        return true;
    }

    /// <summary>Runs another graph from its start state.</summary>
    public void SetBehaviourGraph(BehaviourGraph<T>? newBehaviourGraph)
    {
        Behaviour = newBehaviourGraph;
        CurrentState = newBehaviourGraph?.StartState;
    }

    /// <summary>Starts the graph over, as a pooled entity handed out again must.</summary>
    public void Restart()
    {
        TransitionToState(null);
        CurrentState = Behaviour?.StartState;
    }

    public void EventTransitionActivate(EventTransition<T> transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        TransitionToState(transition.DestinationState);
    }

    /// <summary>Leaves the current state so that its event sources let go of the entity.</summary>
    public void Dispose() => TransitionToState(null);
}
