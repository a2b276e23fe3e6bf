using Engine.Animation;

namespace Game.Enemy;

/// <summary>On the pulled-out-of-the-car animation: lets go of the "ForceGet" flag near its end, so the pull does not play again.</summary>
public sealed class ForceGetOutReset : StateBehaviour
{
    /// <summary>The animator flag that starts the pull out of a vehicle.</summary>
    public const string ForceGetParameter = "ForceGet";

    /// <summary>Share of the animation after which the flag is cleared.</summary>
    public const float ResetTime = 0.9f;

    private bool reseted;

    public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash) => reseted = false;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (reseted || stateInfo.NormalizedTime <= ResetTime)
            return;
        animator.SetBool(ForceGetParameter, false);
        reseted = true;
    }
}
