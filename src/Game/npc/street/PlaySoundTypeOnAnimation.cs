using Engine;
using Engine.Animation;
using Game.GlobalComponent;

namespace Game.Enemy;

/// <summary>On an animator state: plays a sound of its kind where the character stands when the state is entered.</summary>
public sealed class PlaySoundTypeOnAnimation : StateBehaviour
{
    /// <summary>The kind of sound played.</summary>
    public TypeOfSound soundType;

    /// <inheritdoc />
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        base.OnStateEnter(animator, stateInfo, layerIndex);
        // A scene without point sounds (a test bench, a gallery) plays nothing.
        SceneSingleton<PointSoundManager>.Current?.PlaySoundAtPoint(animator.GameObject.Transform.Position, soundType);
    }
}
