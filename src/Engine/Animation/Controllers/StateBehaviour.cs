namespace Engine.Animation;

/// <summary>Game code attached to an animator state or state machine, told when states are entered, played and left.</summary>
/// <remarks>
/// The behaviour added to a controller is a template: every animator playing the controller works on its own
/// shallow copy, so fields hold per-character state. Order within one layer's update: the exit of a state whose
/// transition has finished, then state-machine enter (outermost first) and state enter for a state just entered,
/// then update of the playing state and, during a cross-fade, of the state being entered. A machine's behaviours
/// hear of every state inside it, before the state's own behaviours.
/// </remarks>
public abstract class StateBehaviour
{
    /// <summary>A state carrying this behaviour was entered.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>A state carrying this behaviour played another step.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>A state carrying this behaviour was left.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>The state machine carrying this behaviour was entered from outside.</summary>
    public virtual void OnStateMachineEnter(Animator animator, int stateMachinePathHash) { }

    internal StateBehaviour CopyForAnimator() => (StateBehaviour)MemberwiseClone();
}
