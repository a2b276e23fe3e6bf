using Engine.Animation;
using Engine.Audio;

namespace Game.GlobalComponent;

/// <summary>An animator-state hook that plays its clip at the animated object when the state is entered.</summary>
public class PlaySoundOnAnimation : StateBehaviour
{
    /// <summary>The clip played.</summary>
    public AudioClip? sound;

    /// <inheritdoc />
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var manager = PointSoundManager.Instance;
        if (manager is null)
            return;
        manager.PlaySound(sound, animator.Transform.Position, manager.CurrentVolume, null);
    }
}
