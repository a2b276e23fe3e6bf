using Engine;
using Engine.Animation;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>On every swing state: starts the swing of the weapon in hand once per entry, at the state's first update.</summary>
public sealed class MeleeHitAssistant : StateBehaviour
{
    /// <summary>The animator integer that names the swing.</summary>
    public const string MeleeParameter = "Melee";

    private WeaponController? weaponController;
    private int previousInteger;
    private int meleeAttackState;

    /// <summary>Finds the weapon controller on the animator's object.</summary>
    public void WeaponControllerInitialize(Animator animator) => weaponController = animator.GameObject.GetComponent<WeaponController>();

    /// <inheritdoc />
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        previousInteger = 0;
        meleeAttackState = animator.GetInteger(MeleeParameter);
        if (weaponController == null)
            WeaponControllerInitialize(animator);
    }

    /// <inheritdoc />
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (previousInteger != 0)
            return;
        previousInteger = 1;
        if (weaponController == null)
            WeaponControllerInitialize(animator);
        if (weaponController == null)
        {
            if (PoolManager.ShowDebugs())
                Log.Error("Can't find WeaponController", animator);
            return;
        }
        weaponController.MeleeWeaponAttack(meleeAttackState);
    }
}
