using Engine;
using Engine.Animation;
using Game.Character.Input;

namespace Game.Character;

/// <summary>On the hero's shooting states: sets the shooting speed from the weapon and fires while fire is held.</summary>
public sealed class ShootingAssistant : StateBehaviour
{
    /// <summary>No attack in the first part of a state's pass.</summary>
    public const float FireThreshold = 0.09f;

    /// <summary>The animator float that scales the shooting clips.</summary>
    public const string ShootSpeedParameter = "ShootSpeed";

    private IShootingWeapons? weaponController;
    private bool shooted;

    /// <summary>Finds the weapon controller on the animator's object.</summary>
    public void WeaponControllerInitialize(Animator animator) => weaponController = animator.GameObject.GetComponent<IShootingWeapons>();

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (weaponController == null)
            WeaponControllerInitialize(animator);
        if (weaponController == null)
            Log.Error("Can't find WeaponController", animator);
        else if (weaponController.CurrentAttackDelay > 0f)
            animator.SetFloat(ShootSpeedParameter, 1f / weaponController.CurrentAttackDelay);
        shooted = true;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Step(stateInfo.NormalizedTime);

    /// <summary>One update of the state at its normalised time.</summary>
    internal void Step(float normalizedTime)
    {
        if (Time.TimeScale == 0f)
            return;
        if (!shooted)
        {
            if (weaponController != null && InputManager.Instance.GetInput(InputType.Fire, false))
                weaponController.AttackWithWeapon();
            shooted = true;
        }
        if (normalizedTime > FireThreshold)
            shooted = false;
    }

    /// <summary>Gives the assistant a weapon controller and enters the state without an animator.</summary>
    internal void EnterWith(IShootingWeapons weapons)
    {
        weaponController = weapons;
        shooted = true;
    }
}
