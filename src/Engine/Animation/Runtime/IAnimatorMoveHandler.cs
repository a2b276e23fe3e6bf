namespace Engine.Animation;

/// <summary>
/// A component on the animator's object (or one registered with <see cref="Animator.AddHandler"/>) that takes the
/// root motion of each step instead of the animator applying it.
/// </summary>
public interface IAnimatorMoveHandler
{
    /// <summary>Called after the pose of a step is written; read <see cref="Animator.DeltaPosition"/> and its kin.</summary>
    void OnAnimatorMove(Animator animator);
}
