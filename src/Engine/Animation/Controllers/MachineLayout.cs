/*
 * Pairs a state machine with its dotted path's hash and its behaviours' indices into
 * ControllerLayout.BehaviourTemplates.
 */
namespace Engine.Animation;

/// <summary>A state machine's id and behaviours.</summary>
internal sealed class MachineLayout(AnimatorStateMachine machine, int fullPathHash, int[] behaviourIds)
{
    public AnimatorStateMachine Machine { get; } = machine;

    public int FullPathHash { get; } = fullPathHash;

    public int[] BehaviourIds { get; } = behaviourIds;
}
