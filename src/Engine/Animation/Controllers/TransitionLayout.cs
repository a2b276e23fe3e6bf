/*
 * Resolves one transition against its layer and the controller's parameters, and judges whether it
 * can ever be taken. Each fault is logged and clears Valid, but checking goes on, so one build
 * reports them all.
 */
namespace Engine.Animation;

/// <summary>A transition with its destination and conditions resolved to indices.</summary>
internal sealed class TransitionLayout
{
    public TransitionLayout(ControllerLayout owner, LayerLayout layer, AnimatorStateTransition t, int order, string context)
    {
        Transition = t;
        Order = order;
        // An explicit state wins over a state machine, which stands for its own default state.
        var destState = t.DestinationState ?? t.DestinationStateMachine?.DefaultState;
        Destination = destState is null ? null : layer.Find(destState);
        bool valid = true;
        if (Destination is null)
        {
            owner.Warn($"{context} in layer '{layer.Layer.Name}' leads to no state of the layer; it is never taken");
            valid = false;
        }
        Conditions = new ConditionLayout[t.Conditions.Count];
        for (int i = 0; i < Conditions.Length; i++)
        {
            var c = t.Conditions[i];
            // No type is asked for, because the check below depends on the mode; an unknown name
            // has already been logged by this call.
            int p = owner.ParameterIndex(c.Parameter, null, context);
            if (p < 0)
            {
                valid = false;
                continue;
            }
            var type = owner.Parameters[p].Type;
            // Equality tests take Int only, so Equals on a Float does not fit, whereas Greater
            // does.
            bool fits = c.Mode switch
            {
                AnimatorConditionMode.If or AnimatorConditionMode.IfNot => type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger,
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorControllerParameterType.Float or AnimatorControllerParameterType.Int,
                AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => type is AnimatorControllerParameterType.Int,
                _ => false,
            };
            if (!fits)
            {
                owner.Warn($"{context}: condition {c.Mode} cannot test {type} parameter '{c.Parameter}'; the transition is never taken");
                valid = false;
            }
            Conditions[i] = new ConditionLayout(p, type, c.Mode, c.Threshold);
        }
        // An exit time alone is enough to make a transition without conditions usable.
        if (Conditions.Length == 0 && !t.HasExitTime)
        {
            owner.Warn($"{context} has neither conditions nor an exit time; it is never taken");
            valid = false;
        }
        Valid = valid;
    }

    public AnimatorStateTransition Transition { get; }

    public int Order { get; }

    public StateLayout? Destination { get; }

    /// <summary>
    /// Parallel to the transition's own conditions. An unknown parameter leaves a default entry,
    /// whose index 0 looks real, so read this only when Valid is true.
    /// </summary>
    public ConditionLayout[] Conditions { get; }

    public bool Valid { get; }
}
