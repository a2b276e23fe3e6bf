namespace Engine.Animation;

/// <summary>A component that sets look and limb goals in the animator's IK pass, once per layer that has the pass on.</summary>
public interface IAnimatorIKHandler
{
    /// <summary>Set goals with <see cref="Animator.SetLookAtWeight"/>, <see cref="Animator.SetIKPosition"/> and the like.</summary>
    void OnAnimatorIK(Animator animator, int layerIndex);
}
