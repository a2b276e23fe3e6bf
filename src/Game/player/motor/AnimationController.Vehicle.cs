using Engine;
using Game.Vehicle;
using static Game.Character.CharacterController.MotorParameters;

namespace Game.Character.CharacterController;

public partial class AnimationController
{
    /// <summary>Starts the pose of getting into or out of a vehicle; a get-out ends by itself after 0.7 of its clip.</summary>
    public void GetInOutVehicle(VehicleType vehicleType, bool isGettingIn, bool force, bool isLeft, bool jump, bool jumpInAir)
    {
        var animator = mainAnimator;
        if (animator is null)
            return;
        animator.SetInteger(VehicleTypeId, (int)vehicleType);
        animator.SetBool(CharacterLeftFromVehicleId, isLeft);
        animator.SetBool(JumpOutId, jump);
        if (isGettingIn)
        {
            animator.SetTrigger(GetInId);
            animator.SetBool(ForceGetId, force);
        }
        else
        {
            animator.SetTrigger(GetOutId);
            if (!jump)
                animator.SetBool(ForceGetId, force);
            else if (jumpInAir)
                animator.SetBool(OnGroundId, false);
        }
        float delay = ExitDelay(animator);
        if (!isGettingIn && animator.GameObject.ActiveInHierarchy)
        {
            isGetinOutState = true;
            Invoke(nameof(ExitAnimEnd), delay);
        }
    }

    /// <summary>Sets the get-in trigger for a vehicle of <paramref name="vehicleType"/> (instant entry).</summary>
    public void SetGetInTrigger(VehicleType vehicleType)
    {
        if (mainAnimator is null)
            return;
        mainAnimator.SetTrigger(GetInId);
        mainAnimator.SetInteger(VehicleTypeId, (int)vehicleType);
    }

    /// <summary>Starts seated in a vehicle; the get-in/out state ends after 0.7 of the current clip.</summary>
    public void StartInCar(VehicleType vehicleType, bool force, bool driverDead)
    {
        var animator = mainAnimator;
        if (animator is null)
            return;
        animator.SetInteger(VehicleTypeId, (int)vehicleType);
        animator.SetBool(ForceGetId, force);
        animator.SetBool(DeadInCarId, driverDead);
        animator.SetTrigger(StartInCarId);
        isGetinOutState = true;
        Invoke(nameof(ExitAnimEnd), ExitDelay(animator));
    }

    /// <summary>Shows <paramref name="model"/> when <paramref name="on"/> is false and hides it when true.</summary>
    public void NotAnimatedGetInOutVehicle(bool on, GameObject? model)
    {
        if (model != null)
            model.SetActive(!on);
    }

    /// <summary>Begins the get-in/out state: the player component rests meanwhile.</summary>
    public void ExitAnimStart()
    {
        if (isGetinOutState)
            return;
        if (player is not null)
            player.Enabled = false;
        isGetinOutState = true;
    }

    /// <summary>Ends the get-in/out state: the player and his collider come back, the weapon shows, the hero stands upright on his own.</summary>
    public void ExitAnimEnd()
    {
        if (!isGetinOutState || player is null)
            return;
        player.Enabled = true;
        if (player.GetComponent<Engine.Physics.Collider>() is { } collider)
            collider.Enabled = true;
        weaponController?.ShowWeapon();
        if (!player.IsTransformer)
            player.Transform.SetParent(null, true);
        var t = player.Transform;
        t.Rotation = Rotation.Euler(0f, t.EulerAngles.Y, 0f);
        isGetinOutState = false;
    }

    /// <summary>Ends the get-in/out state after <paramref name="delay"/> seconds.</summary>
    public void ExitAnimEndDelay(float delay) => Invoke(nameof(ExitAnimEnd), delay);

    // 0.7 of the current base-layer clip (one frame's time without a clip): the get-out clip when called at its start.
    private float ExitDelay(Engine.Animation.Animator animator)
    {
        var clip = animator.GetCurrentClip(0);
        return clip is null ? Time.DeltaTime : ExitTimeMultipler * clip.Length;
    }
}
