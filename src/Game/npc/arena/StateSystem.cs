namespace Game.AI.StateSystem;

/// <summary>Called with the entity an event happened for.</summary>
public delegate void EntityHandler<T>(T entity);

/// <summary>Called with the event transition whose event arrived.</summary>
public delegate void TransitionHandler<T>(EventTransition<T> transition) where T : class;

/// <summary>
/// A step a state runs for its entity. One instance serves every entity in a state of every graph that names it,
/// so whatever must be remembered per entity lives on the entity or in a map keyed by it.
/// </summary>
public abstract class StateAction
{
    /// <summary>The name graphs use for it; set when it joins a catalog.</summary>
    public string Name { get; internal set; } = "";

    public override string ToString() => Name;
}

/// <summary>A state step for entities of type <typeparamref name="T"/>.</summary>
public abstract class StateAction<T> : StateAction
{
    public abstract void OnStateEnter(T entity);

    public abstract void OnStateExit(T entity);

    public abstract void OnStateUpdate(T entity);
}

/// <summary>A yes/no question a polled transition asks; shared like an action.</summary>
public abstract class ProcessedDecision
{
    public string Name { get; internal set; } = "";

    public override string ToString() => Name;
}

/// <summary>A yes/no question about an entity of type <typeparamref name="T"/>.</summary>
public abstract class ProcessedDecision<T> : ProcessedDecision
{
    public abstract bool GetDecision(T entity);
}

/// <summary>An event source an event transition listens to; shared like an action.</summary>
public abstract class EventDecision
{
    public string Name { get; internal set; } = "";

    public override string ToString() => Name;
}

/// <summary>
/// An event source for entities of type <typeparamref name="T"/>: once subscribed for an entity it calls the
/// handler with that entity when its event happens for it.
/// </summary>
public abstract class EventDecision<T> : EventDecision
{
    public abstract void Subscribe(T entity, EntityHandler<T> handler);

    public abstract void Unsubscribe(T entity, EntityHandler<T> handler);
}

/// <summary>A polled transition: its decisions, ANDed, choose between two targets.</summary>
public sealed class ProcessedTransition<T>
    where T : class
{
    private static readonly ProcessedDecision<T>[] NoDecisions = [];

    private ProcessedDecision[]? m_Decisions;
    private ProcessedDecision<T>[]? decisions;

    public ProcessedTransition() { }

    public ProcessedTransition(ProcessedDecision[]? decisions, BehaviourState<T>? trueState, BehaviourState<T>? falseState)
    {
        m_Decisions = decisions;
        TrueState = trueState;
        FalseState = falseState;
    }

    /// <summary>The decisions for <typeparamref name="T"/>, in order; empty entries and other entity types are left out.</summary>
    public ProcessedDecision<T>[] Decisions
    {
        get => decisions ??= Typed<ProcessedDecision, ProcessedDecision<T>>(m_Decisions, NoDecisions);
        set
        {
            decisions = value ?? NoDecisions;
            m_Decisions = decisions;
        }
    }

    /// <summary>Where the entity goes when every decision holds; none stays.</summary>
    public BehaviourState<T>? TrueState { get; set; }

    /// <summary>Where the entity goes when a decision does not hold; none stays.</summary>
    public BehaviourState<T>? FalseState { get; set; }

    /// <summary>True when every decision holds; the first that does not ends the asking.</summary>
    public bool CheckCondition(T entity)
    {
        var list = Decisions;
        for (int i = 0; i < list.Length; i++)
        {
            if (!list[i].GetDecision(entity))
                return false;
        }
        return true;
    }

    internal static TOut[] Typed<TIn, TOut>(TIn?[]? stored, TOut[] empty)
        where TIn : class
        where TOut : class
    {
        if (stored is null || stored.Length == 0)
            return empty;
        int n = 0;
        foreach (var s in stored)
        {
            if (s is TOut)
                n++;
        }
        var typed = new TOut[n];
        n = 0;
        foreach (var s in stored)
        {
            if (s is TOut t)
                typed[n++] = t;
        }
        return typed;
    }
}
