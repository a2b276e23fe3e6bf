/*
 * Turns a controller's graph into flat arrays and lists whose entries point at each other by
 * index. The constructor fills the parameter table first, then builds the layers, whose states
 * call back into AddClip, BehaviourIds and ParameterIndex while they are being made; transitions
 * are resolved in a last pass. Clips and behaviour templates are pooled across the layers, in the
 * order in which the walk meets them.
 */
namespace Engine.Animation;

/// <summary>The lists an animator works from, read once from a controller's graph: indexed states, parameters and clips.</summary>
/// <remarks>Faults of the graph (unknown parameters, transitions that can never go) are logged here, once per build.</remarks>
internal sealed class ControllerLayout
{
    private readonly Dictionary<int, int> parameterIndex = new();
    private readonly Dictionary<AnimationClip, int> clipIndex = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<StateBehaviour, int> behaviourIndex = new(ReferenceEqualityComparer.Instance);

    public ControllerLayout(AnimatorController controller)
    {
        Controller = controller;
        Parameters = new AnimatorControllerParameter[controller.Parameters.Count];
        for (int i = 0; i < Parameters.Length; i++)
        {
            Parameters[i] = controller.Parameters[i];
            // When two parameters share a name hash, the later index replaces the earlier one
            // here, though both keep their slot in Parameters.
            parameterIndex[Parameters[i].NameHash] = i;
        }
        // Parameters must be indexed by now, because building a state looks up its speed and blend
        // parameters.
        Layers = new LayerLayout[controller.Layers.Count];
        for (int i = 0; i < Layers.Length; i++)
            Layers[i] = new LayerLayout(this, controller.Layers[i], i);
        foreach (var layer in Layers)
            layer.ResolveTransitions(this);
    }

    public AnimatorController Controller { get; }

    public AnimatorControllerParameter[] Parameters { get; }

    public LayerLayout[] Layers { get; }

    public List<AnimationClip> Clips { get; } = new();

    /// <summary>Distinct behaviour templates; animators copy each once.</summary>
    public List<StateBehaviour> BehaviourTemplates { get; } = new();

    public int ParameterIndex(int hash) => parameterIndex.TryGetValue(hash, out int i) ? i : -1;

    /// <summary>
    /// A warning does not alter the result: an unknown name gives -1, while a parameter of the
    /// wrong type still gives its index. A null type skips the type check.
    /// </summary>
    public int ParameterIndex(string name, AnimatorControllerParameterType? type, string context)
    {
        int i = ParameterIndex(Animator.StringToHash(name));
        if (i < 0)
            Log.Warning($"animator controller '{Controller.Name}': {context} uses parameter '{name}', which the controller lacks");
        else if (type is { } t && Parameters[i].Type != t)
            Log.Warning($"animator controller '{Controller.Name}': {context} needs '{name}' to be a {t}, it is a {Parameters[i].Type}");
        return i;
    }

    /// <summary>
    /// Clips are compared by reference, so one clip used by several states has one index.
    /// </summary>
    public int AddClip(AnimationClip clip)
    {
        if (clipIndex.TryGetValue(clip, out int i))
            return i;
        i = Clips.Count;
        Clips.Add(clip);
        clipIndex[clip] = i;
        return i;
    }

    /// <summary>
    /// Returns ids in the order of the list, repeats included: with no templates known yet, A, B, A
    /// gives 0, 1, 0.
    /// </summary>
    public int[] BehaviourIds(IReadOnlyList<StateBehaviour> templates)
    {
        var ids = new int[templates.Count];
        for (int i = 0; i < ids.Length; i++)
        {
            var t = templates[i];
            if (!behaviourIndex.TryGetValue(t, out int id))
            {
                id = BehaviourTemplates.Count;
                BehaviourTemplates.Add(t);
                behaviourIndex[t] = id;
            }
            ids[i] = id;
        }
        return ids;
    }

    public void Warn(string message) => Log.Warning($"animator controller '{Controller.Name}': {message}");
}
