namespace Engine.Animation;

/// <summary>A group of states (and nested groups) with a default state; entering the group enters that state.</summary>
public sealed class AnimatorStateMachine
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorStateMachine> machines = new();
    private readonly List<AnimatorStateTransition> anyState = new();
    private readonly List<StateBehaviour> behaviours = new();
    private AnimatorState? defaultState;
    private AnimatorStateMachine? defaultMachine;

    internal AnimatorStateMachine(string name, AnimatorStateMachine? parent)
    {
        Name = name;
        Parent = parent;
    }

    /// <summary>The machine's name; part of its states' full paths.</summary>
    public string Name { get; }

    /// <summary>The enclosing machine, or null for a layer's own.</summary>
    public AnimatorStateMachine? Parent { get; }

    /// <summary>The states directly inside.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The machines directly inside.</summary>
    public IReadOnlyList<AnimatorStateMachine> StateMachines => machines;

    /// <summary>Transitions that may be taken from whatever state the layer plays.</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => anyState;

    /// <summary>Behaviour templates that hear of every state inside and of entering the machine.</summary>
    public IReadOnlyList<StateBehaviour> Behaviours => behaviours;

    /// <summary>The state entered when the machine is entered: the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState ?? defaultMachine?.DefaultState;
        set
        {
            defaultState = value;
            defaultMachine = null;
        }
    }

    /// <summary>Adds a state playing <paramref name="motion"/>; the first one becomes the default.</summary>
    public AnimatorState AddState(string name, Motion? motion = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var s = new AnimatorState(name, motion, this);
        states.Add(s);
        if (defaultState is null && defaultMachine is null)
            defaultState = s;
        return s;
    }

    /// <summary>Adds a nested machine; when the parent has no states yet, entering the parent enters it.</summary>
    public AnimatorStateMachine AddStateMachine(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var m = new AnimatorStateMachine(name, this);
        machines.Add(m);
        if (defaultState is null && defaultMachine is null)
            defaultMachine = m;
        return m;
    }

    /// <summary>Adds a transition from any state of the layer to <paramref name="destination"/>.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination, null);
        anyState.Add(t);
        return t;
    }

    /// <summary>Adds a behaviour of type <typeparamref name="T"/> to the machine and returns the template.</summary>
    public T AddBehaviour<T>() where T : StateBehaviour, new()
    {
        var b = new T();
        behaviours.Add(b);
        return b;
    }

    /// <summary>Finds a state by name in this machine or the machines inside, depth first.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
            if (s.Name == name)
                return s;
        foreach (var m in machines)
            if (m.FindState(name) is { } found)
                return found;
        return null;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
