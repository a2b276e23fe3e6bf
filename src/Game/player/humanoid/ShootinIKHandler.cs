using Engine;
using Engine.Animation;
using Game.Character.CharacterController;

namespace Game.Character;

/// <summary>The player's left-hand IK driver: while <see cref="DoIKAnimation"/> is set and the hero aims, the left hand reaches for its target.</summary>
/// <remarks>Guns with a hand point switch it and move the two points; the animator's IK pass pulls the hand.</remarks>
public sealed class ShootinIKHandler : Component, Game.Character.ILeftHandIK, IAnimatorIKHandler
{
    /// <summary>The animator whose IK pass this drives.</summary>
    public Animator? anim;

    /// <summary>How strongly the hand and the elbow follow their points.</summary>
    public float ikWeightHand = 1f, ikWeightElbow = 1f;

    /// <summary>Whether the left hand reaches for its target.</summary>
    public bool DoIKAnimation { get; set; }

    /// <summary>Where the left hand goes, and where its elbow points.</summary>
    public Transform? leftIKHandTarget, leftIKHandHint;

    /// <summary>The motor that says whether the hero aims.</summary>
    public AnimationController? animationController;

    /// <inheritdoc />
    public Transform? LeftHandTarget => leftIKHandTarget;

    /// <inheritdoc />
    public Transform? LeftHandHint => leftIKHandHint;

    /// <inheritdoc />
    protected override void Start()
    {
        anim ??= GetComponent<Animator>();
        animationController ??= GetComponent<AnimationController>();
    }

    /// <inheritdoc />
    public void OnAnimatorIK(Animator animator, int layerIndex)
    {
        if (!DoIKAnimation || animationController is null || !animationController.IsAming())
            return;
        if (leftIKHandTarget is not null)
        {
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, ikWeightHand);
            animator.SetIKPosition(AvatarIKGoal.LeftHand, leftIKHandTarget.Position);
        }
        if (leftIKHandHint is not null)
        {
            animator.SetIKHintPositionWeight(AvatarIKHint.LeftElbow, ikWeightElbow);
            animator.SetIKHintPosition(AvatarIKHint.LeftElbow, leftIKHandHint.Position);
        }
    }
}
