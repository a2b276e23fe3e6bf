/*
 * Gathers what an animator needs to play one state: hashes, compiled motion, speed parameter and
 * behaviour ids. Construction registers the state's clips and behaviours with the owner; the
 * transitions come later.
 */
namespace Engine.Animation;

/// <summary>A state with its ids, compiled motion, machines and behaviours.</summary>
internal sealed class StateLayout
{
    public StateLayout(ControllerLayout owner, AnimatorState state, LayerLayout layer, int index, string fullPath, MachineLayout[] machines)
    {
        State = state;
        Layer = layer;
        Index = index;
        FullPathHash = Animator.StringToHash(fullPath);
        ShortNameHash = state.NameHash;
        TagHash = Animator.StringToHash(state.Tag);
        Machines = machines;
        Motion = state.Motion is null ? null : MotionNode.Build(owner, state.Motion, $"state '{state.Name}'");
        // A null or empty name gives -1 silently, while a name the controller lacks gives -1 with
        // a warning.
        SpeedParameter = state.SpeedParameter is { Length: > 0 } sp
            ? owner.ParameterIndex(sp, AnimatorControllerParameterType.Float, $"the speed of state '{state.Name}'")
            : -1;

        // Machine behaviours first, outermost first, then the state's own.
        var ids = new List<int>();
        // With machine ids 0 and 1 and a state id 4, the list becomes 0, 1, 4.
        foreach (var m in machines)
            ids.AddRange(m.BehaviourIds);
        ids.AddRange(owner.BehaviourIds(state.Behaviours));
        BehaviourIds = ids.ToArray();
    }

    public AnimatorState State { get; }

    public LayerLayout Layer { get; }

    public int Index { get; }

    public int FullPathHash { get; }

    public int ShortNameHash { get; }

    public int TagHash { get; }

    public MachineLayout[] Machines { get; }

    public MotionNode? Motion { get; }

    public int SpeedParameter { get; }

    public int[] BehaviourIds { get; }

    /// <summary>
    /// Stays empty until LayerLayout.ResolveTransitions fills it, once the states of the layer
    /// exist.
    /// </summary>
    public TransitionLayout[] Transitions { get; set; } = Array.Empty<TransitionLayout>();
}
