/*
 * Flattens one layer's tree of nested state machines into a single indexed array of states, with
 * look-ups by hash and by state object. The constructor walks the tree through Collect, which also
 * gathers the any-state transitions of each machine. ControllerLayout calls ResolveTransitions
 * afterwards, since a transition may lead to a state the walk has not reached yet; until then the
 * transition arrays are empty.
 */
namespace Engine.Animation;

/// <summary>One layer's states, their ids and the any-state transitions.</summary>
internal sealed class LayerLayout
{
    private readonly Dictionary<int, StateLayout> byHash = new();
    private readonly Dictionary<AnimatorState, StateLayout> byState = new(ReferenceEqualityComparer.Instance);
    private readonly List<StateLayout> states = new();
    private readonly List<(AnimatorStateTransition Transition, AnimatorStateMachine Machine)> anyStateSources = new();

    public LayerLayout(ControllerLayout owner, AnimatorControllerLayer layer, int index)
    {
        // Must be set before Collect runs, which reads the layer's name for its warning.
        Layer = layer;
        Index = index;
        Collect(owner, layer.StateMachine, layer.Name, Array.Empty<MachineLayout>());
        States = states.ToArray();
        var first = layer.StateMachine.DefaultState;
        // Without a default state, or with one outside this layer, the first collected state
        // stands in; the result is null only for a layer without states.
        Default = first is not null && byState.TryGetValue(first, out var d) ? d : (States.Length > 0 ? States[0] : null);
        AnyState = Array.Empty<TransitionLayout>();
    }

    public AnimatorControllerLayer Layer { get; }

    public int Index { get; }

    public StateLayout[] States { get; }

    public StateLayout? Default { get; }

    public TransitionLayout[] AnyState { get; private set; }

    /// <summary>
    /// Takes a short-name hash or a full-path hash, as both are keys of the same dictionary.
    /// </summary>
    public StateLayout? Find(int hash) => byHash.TryGetValue(hash, out var s) ? s : null;

    public StateLayout? Find(AnimatorState state) => byState.TryGetValue(state, out var s) ? s : null;

    public void ResolveTransitions(ControllerLayout owner)
    {
        foreach (var s in States)
        {
            var list = new TransitionLayout[s.State.Transitions.Count];
            for (int i = 0; i < list.Length; i++)
                list[i] = new TransitionLayout(owner, this, s.State.Transitions[i], i, $"transition {i} of state '{s.State.Name}'");
            s.Transitions = list;
        }
        // The order number counts through the whole layer, with an outer machine's transitions
        // ahead of those nested in it.
        var any = new TransitionLayout[anyStateSources.Count];
        for (int i = 0; i < any.Length; i++)
            any[i] = new TransitionLayout(owner, this, anyStateSources[i].Transition, i, $"any-state transition {i} of '{anyStateSources[i].Machine.Name}'");
        AnyState = any;
    }

    /// <summary>
    /// Paths start from the layer's name, not the root machine's: state "Run" in machine "Move" of
    /// layer "Base" becomes "Base.Move.Run", and its chain holds the root machine, then "Move".
    /// </summary>
    private void Collect(ControllerLayout owner, AnimatorStateMachine machine, string path, MachineLayout[] outer)
    {
        var machineLayout = new MachineLayout(machine, Animator.StringToHash(path), owner.BehaviourIds(machine.Behaviours));
        var chain = new MachineLayout[outer.Length + 1];
        outer.CopyTo(chain, 0);
        chain[^1] = machineLayout;
        foreach (var t in machine.AnyStateTransitions)
            anyStateSources.Add((t, machine));
        foreach (var state in machine.States)
        {
            var fullPath = path + "." + state.Name;
            // The count before the state is added is its index in States, so a machine's own
            // states are numbered before those of its nested machines.
            var s = new StateLayout(owner, state, this, states.Count, fullPath, chain);
            if (byHash.ContainsKey(s.ShortNameHash))
                owner.Warn($"layer '{Layer.Name}' has two states named '{state.Name}'; the first is found by name");
            else
                byHash[s.ShortNameHash] = s;
            byHash.TryAdd(s.FullPathHash, s);
            byState[state] = s;
            states.Add(s);
        }
        foreach (var m in machine.StateMachines)
            Collect(owner, m, path + "." + m.Name, chain);
    }
}
