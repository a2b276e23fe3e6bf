namespace Engine.Animation;

/// <summary>A state of an animator layer: what it plays, how fast, where it may go next and who hears about it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitions = new();
    private readonly List<StateBehaviour> behaviours = new();

    internal AnimatorState(string name, Motion? motion, AnimatorStateMachine machine)
    {
        Name = name;
        Motion = motion;
        StateMachine = machine;
        NameHash = Animator.StringToHash(name);
    }

    /// <summary>The state's name, unique within its layer.</summary>
    public string Name { get; }

    /// <summary>The id of the name.</summary>
    public int NameHash { get; }

    /// <summary>The state machine holding the state.</summary>
    public AnimatorStateMachine StateMachine { get; }

    /// <summary>A free label that several states can share ("Attack").</summary>
    public string Tag { get; set; } = "";

    /// <summary>What the state plays; an empty state holds the bind pose and lasts one second.</summary>
    public Motion? Motion { get; set; }

    /// <summary>Playback speed; negative plays backwards from the end.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Name of a float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>The transitions out, in priority order.</summary>
    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    /// <summary>The behaviour templates; each animator gets its own copies.</summary>
    public IReadOnlyList<StateBehaviour> Behaviours => behaviours;

    /// <summary>Adds a transition to <paramref name="destination"/>.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination, null);
        transitions.Add(t);
        return t;
    }

    /// <summary>Adds a transition into state machine <paramref name="destination"/> (its default state).</summary>
    public AnimatorStateTransition AddTransition(AnimatorStateMachine destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(null, destination);
        transitions.Add(t);
        return t;
    }

    /// <summary>Adds a behaviour of type <typeparamref name="T"/> and returns the template to set up.</summary>
    public T AddBehaviour<T>() where T : StateBehaviour, new()
    {
        var b = new T();
        behaviours.Add(b);
        return b;
    }

    /// <summary>Adds a set-up behaviour template.</summary>
    public void AddBehaviour(StateBehaviour template)
    {
        ArgumentNullException.ThrowIfNull(template);
        behaviours.Add(template);
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
