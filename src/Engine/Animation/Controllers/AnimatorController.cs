namespace Engine.Animation;

/// <summary>An animation graph: parameters and layers of state machines. Shared by every animator that runs it.</summary>
/// <remarks>
/// Build it completely before an animator runs it: an animator reads the list of states, parameters and clips when
/// it binds (on its first step or <see cref="Animator.Rebind"/>); settings of states and transitions are read live.
/// </remarks>
public sealed class AnimatorController : RuntimeAnimatorController
{
    private readonly List<AnimatorControllerParameter> parameters = new();
    private readonly List<AnimatorControllerLayer> layers = new();
    private ControllerLayout? layout;

    /// <summary>Creates a controller with one layer, "Base Layer".</summary>
    public AnimatorController(string name = "Controller") : base(name)
    {
        AddLayer("Base Layer");
    }

    /// <inheritdoc />
    public override AnimatorController BaseController => this;

    /// <summary>The parameters in the order added.</summary>
    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;

    /// <summary>The layers, base first.</summary>
    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;

    /// <summary>The base layer's state machine.</summary>
    public AnimatorStateMachine BaseMachine => layers[0].StateMachine;

    /// <summary>Adds a layer above the others.</summary>
    public AnimatorControllerLayer AddLayer(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var layer = new AnimatorControllerLayer(name);
        layers.Add(layer);
        layout = null;
        return layer;
    }

    /// <summary>Adds a parameter; a second one of the same name is refused.</summary>
    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!Enum.IsDefined(type))
            throw new ArgumentOutOfRangeException(nameof(type), type, "not a parameter kind");
        foreach (var p in parameters)
            if (p.Name == name)
                throw new ArgumentException($"controller '{Name}' already has a parameter '{name}'", nameof(name));
        var param = new AnimatorControllerParameter(name, type);
        parameters.Add(param);
        layout = null;
        return param;
    }

    /// <summary>Adds a float parameter.</summary>
    public AnimatorControllerParameter AddFloat(string name, float value = 0f)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Float);
        p.DefaultFloat = value;
        return p;
    }

    /// <summary>Adds an int parameter.</summary>
    public AnimatorControllerParameter AddInt(string name, int value = 0)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Int);
        p.DefaultInt = value;
        return p;
    }

    /// <summary>Adds a bool parameter.</summary>
    public AnimatorControllerParameter AddBool(string name, bool value = false)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Bool);
        p.DefaultBool = value;
        return p;
    }

    /// <summary>Adds a trigger parameter.</summary>
    public AnimatorControllerParameter AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger);

    /// <summary>Every clip the controller's states play, blend trees included, each once.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips => new ControllerLayout(this).Clips;

    /// <inheritdoc />
    internal override int OverrideVersion => 0;

    /// <inheritdoc />
    internal override AnimationClip Resolve(AnimationClip original) => original;

    /// <summary>The compiled lists of the graph; <paramref name="rebuild"/> reads the graph afresh.</summary>
    internal ControllerLayout GetLayout(bool rebuild)
    {
        if (layout is null || rebuild)
            layout = new ControllerLayout(this);
        return layout;
    }
}
