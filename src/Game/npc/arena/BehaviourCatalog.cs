/*
 * Maps names to behaviour objects; BehaviourGraphFile resolves the names in a graph through it.
 * Lookups return the registered instance itself, so all graphs built from one catalog share it.
 * Names are case-sensitive, and each kind has its own table, so an action and a decision may bear
 * the same name.
 */
using Game.AI.StateSystem;

namespace Game.AI;

/// <summary>The shared actions, decisions and event sources that graph files name, for entities of type <typeparamref name="T"/>.</summary>
public sealed class BehaviourCatalog<T>
    where T : class
{
    private readonly Dictionary<string, StateAction<T>> actions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ProcessedDecision<T>> decisions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EventDecision<T>> events = new(StringComparer.Ordinal);

    public BehaviourCatalog<T> Add(string name, StateAction<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        // Dictionary.Add throws on a name already taken, and since it runs before Name is written,
        // a refused action keeps its previous name.
        actions.Add(name, action);
        action.Name = name;
        return this;
    }

    public BehaviourCatalog<T> Add(string name, ProcessedDecision<T> decision)
    {
        ArgumentNullException.ThrowIfNull(decision);
        decisions.Add(name, decision);
        decision.Name = name;
        return this;
    }

    public BehaviourCatalog<T> Add(string name, EventDecision<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        events.Add(name, source);
        source.Name = name;
        return this;
    }

    /// <summary>
    /// An unknown name gives null, which BehaviourGraphFile turns into a refusal of the whole
    /// graph.
    /// </summary>
    public StateAction<T>? Action(string name) => actions.GetValueOrDefault(name);

    public ProcessedDecision<T>? Decision(string name) => decisions.GetValueOrDefault(name);

    public EventDecision<T>? Event(string name) => events.GetValueOrDefault(name);
}
