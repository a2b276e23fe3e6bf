using Game.AI.StateSystem;

namespace Game.AI;

/// <summary>
/// An event transition: when any of its event sources fires for an entity that is in the owning state, that
/// entity's controller moves to <see cref="DestinationState"/> (none leaves the controller idle).
/// </summary>
/// <remarks>Shared by every entity running the graph: the entities in the owning state are the keys of <see cref="TransitionActivateEvents"/>.</remarks>
public sealed class EventTransition<T>
    where T : class
{
    private static readonly EventDecision<T>[] NoDecisions = [];

    private EventDecision<T>?[]? m_Decisions;
    private EventDecision<T>[]? decisions;
    private readonly EntityHandler<T> invoke;

    public EventTransition()
    {
        invoke = EventInvoke;
    }

    public EventTransition(EventDecision<T>?[]? decisions, BehaviourState<T>? destination)
        : this()
    {
        m_Decisions = decisions;
        DestinationState = destination;
    }

    /// <summary>A transition with the same event sources and destination.</summary>
    public EventTransition(EventTransition<T> other)
        : this()
    {
        ArgumentNullException.ThrowIfNull(other);
        m_Decisions = other.Decisions;
        DestinationState = other.DestinationState;
    }

    /// <summary>The event sources, empty entries left out.</summary>
    public EventDecision<T>[] Decisions
    {
        get => decisions ??= ProcessedTransition<T>.Typed<EventDecision<T>, EventDecision<T>>(m_Decisions, NoDecisions);
        set
        {
            decisions = value ?? NoDecisions;
            m_Decisions = decisions;
        }
    }

    public BehaviourState<T>? DestinationState { get; set; }

    /// <summary>The handler of each entity now in the owning state.</summary>
    public Dictionary<T, TransitionHandler<T>> TransitionActivateEvents { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Arms the event sources for <paramref name="entity"/>.</summary>
    public void SubscribeTransitions(T entity, TransitionHandler<T> handler)
    {
        TransitionActivateEvents.TryAdd(entity, handler);
        var list = Decisions;
        for (int i = 0; i < list.Length; i++)
            list[i].Subscribe(entity, invoke);
    }

    /// <summary>Releases the event sources for <paramref name="entity"/>.</summary>
    public void UnsubscribeTransitions(T entity, TransitionHandler<T> handler)
    {
        TransitionActivateEvents.Remove(entity);
        var list = Decisions;
        for (int i = 0; i < list.Length; i++)
            list[i].Unsubscribe(entity, invoke);
    }

    /// <summary>An event arrived for <paramref name="entity"/>: hands this transition to its controller when the entity is in the owning state.</summary>
    public void EventInvoke(T entity)
    {
        if (TransitionActivateEvents.TryGetValue(entity, out var handler))
            handler(this);
    }
}
