using Engine.Animation;

namespace Game.Content.Humanoid;

/// <summary>Sets its layer's weight when its state is entered: the gun poses cover the arms only while a gun is held.</summary>
public sealed class LayerWeightBehaviour : StateBehaviour
{
    /// <summary>The layer's weight while the state plays.</summary>
    public float Weight = 1f;

    /// <inheritdoc />
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetLayerWeight(layerIndex, Weight);
}
