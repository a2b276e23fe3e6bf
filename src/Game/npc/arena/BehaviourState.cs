using Game.AI.StateSystem;

namespace Game.AI;

/// <summary>A state of a behaviour graph: its actions, its polled transitions and its event transitions.</summary>
/// <remarks>Shared by every entity running the graph; it keeps nothing per entity.</remarks>
public sealed class BehaviourState<T>(string name)
    where T : class
{
    private static readonly StateAction<T>[] NoActions = [];

    private StateAction?[]? m_Actions;
    private StateAction<T>[]? actions;
    private ProcessedTransition<T>?[] processed = [];
    private EventTransition<T>?[] events = [];

    public string Name { get; } = name;

    /// <summary>The actions for <typeparamref name="T"/>, in order; empty entries and actions of other entity types are left out.</summary>
    public StateAction<T>[] Actions
    {
        get => actions ??= ProcessedTransition<T>.Typed<StateAction, StateAction<T>>(m_Actions, NoActions);
        set
        {
            actions = value ?? NoActions;
            m_Actions = actions;
        }
    }

    /// <summary>Sets the actions from a list that may hold empty entries or actions of other entity types.</summary>
    public void SetStoredActions(StateAction?[]? stored)
    {
        m_Actions = stored;
        actions = null;
    }

    /// <summary>The polled transitions, asked in order; empty entries are skipped.</summary>
    public ProcessedTransition<T>?[] ProcessedTransitions
    {
        get => processed;
        set => processed = value ?? [];
    }

    /// <summary>The event transitions; empty entries are skipped.</summary>
    public EventTransition<T>?[] EventTransitions
    {
        get => events;
        set => events = value ?? [];
    }

    public void OnStateEnter(T entity)
    {
        var list = Actions;
        for (int i = 0; i < list.Length; i++)
            list[i].OnStateEnter(entity);
    }

    public void OnStateUpdate(T entity)
    {
        var list = Actions;
        for (int i = 0; i < list.Length; i++)
            list[i].OnStateUpdate(entity);
    }

    public void OnStateExit(T entity)
    {
        var list = Actions;
        for (int i = 0; i < list.Length; i++)
            list[i].OnStateExit(entity);
    }

    public void SubscribeTransitions(T entity, TransitionHandler<T> handler)
    {
        foreach (var t in events)
            t?.SubscribeTransitions(entity, handler);
    }

    public void UnsubscribeTransitions(T entity, TransitionHandler<T> handler)
    {
        foreach (var t in events)
            t?.UnsubscribeTransitions(entity, handler);
    }

    public override string ToString() => Name;
}

/// <summary>A behaviour: its states and the one an entity starts in.</summary>
public sealed class BehaviourGraph<T>(string name)
    where T : class
{
    private readonly List<BehaviourState<T>> states = [];

    /// <summary>The graph's name: its resource name for a graph read from a file.</summary>
    public string Name { get; } = name;

    public BehaviourState<T>? StartState { get; set; }

    public IReadOnlyList<BehaviourState<T>> States => states;

    /// <summary>Adds a new empty state.</summary>
    public BehaviourState<T> AddNode(string stateName)
    {
        var state = new BehaviourState<T>(stateName);
        states.Add(state);
        return state;
    }

    /// <summary>The state of this name, or none.</summary>
    public BehaviourState<T>? Find(string stateName)
    {
        foreach (var s in states)
        {
            if (s.Name == stateName)
                return s;
        }
        return null;
    }

    public override string ToString() => Name;
}
