using Engine;
using Game.GlobalComponent;

namespace Game.Character.CharacterController;

public partial class Player
{
    /// <summary>The camera parameter set of the start mode after a revival.</summary>
    public const string DefaultCameraConfig = "Default";

    /// <summary>Template of the player's hit target in vehicles.</summary>
    public GameObject? DriverStatusPrefab;

    /// <summary>The player's hit target while he drives (made by the vehicle steps), or null.</summary>
    [NotCopied] public HitEntity? InitiatedDriverStatus;

    /// <summary>The object of <see cref="InitiatedDriverStatus"/>.</summary>
    [NotCopied] public GameObject? initiatedDriverStatusGO;

    /// <summary>Heals the player, and with him his driver target in a vehicle and the ragdoll lying in for him.</summary>
    public override void AddHealth(float amount)
    {
        Health.Change(amount);
        InitiatedDriverStatus?.Health.Change(amount);
        if (CurrentRagdoll != null && CurrentRagdoll.GetComponentInChildren<HitEntity>() is { } lying)
            lying.Health.Change(amount);
    }

    /// <summary>The player's death, once: handed on to the death sequence (or the vehicle's) without the entity's death bookings.</summary>
    protected override void OnDie()
    {
        if (!Dead)
            OnDieAction(false);
    }

    /// <summary>
    /// The death itself (nothing when <paramref name="notDie"/>): dead first, so the registry books nothing and no
    /// death event of the entity is raised; then the vehicle's death at the wheel, or on foot the body's end and
    /// the death sequence; a transformer stops transforming.
    /// </summary>
    public void OnDieAction(bool notDie)
    {
        if (notDie)
            return;
        Dead = true;
        if (CharacterServices.Vehicles is { InVehicle: true } vehicles)
        {
            vehicles.DieInCar();
        }
        else
        {
            if (GetComponentInParent<PoolManager>(includeInactive: true) is null)
            {
                DropPickup();
                OnDieSpecific();
            }
            CharacterServices.PlayerDeath?.OnPlayerDie();
        }
        if (IsTransformer)
            Transformer?.DeInit();
    }

    /// <summary>A final ragdoll (sinking when swimming), or the lying ragdoll handed back as dead; the player stays out of any pool.</summary>
    protected override void OnDieSpecific()
    {
        if (CurrentRagdoll == null)
            ReplaceOnRagdoll(false, IsSwiming);
        else
            CurrentWakeUp()?.DeInitRagdoll(true, false, false, 0);
    }

    /// <summary>Hands the lying ragdoll back at once, alive or dead as the player is.</summary>
    public void ResetRagdoll() => CurrentWakeUp()?.DeInitRagdoll(Dead, false, true, 0);

    /// <summary>
    /// Brings the player back where he stands: alive and full, the ragdoll gone, physics, animator and motor on,
    /// flight off, the camera back to its start mode following him. Also the reset of a stuck hero when alive.
    /// </summary>
    public override void Resurrect()
    {
        base.Resurrect();
        ClearCurrentRagdoll();
        StopAllCoroutines();
        MoveToCar = false;

        GameObject.SetActive(true);
        Transform.SetParent(null, true);
        if (collider != null)
            collider.Enabled = true;
        if (rigidbody != null)
        {
            rigidbody.isKinematic = false;
            rigidbody.velocity = System.Numerics.Vector3.Zero;
        }
        CharacterSensor?.GameObject.SetActive(true);
        Enabled = true;

        Dead = false;
        Health.Setup();
        StaminaRules.Stamina.Setup();
        CheckReloadOnWakeUp();

        var motor = animController;
        if (motor != null)
        {
            if (motor.MainAnimator is { } animator)
            {
                animator.Enabled = true;
                animator.Rebind();
            }
            motor.Enabled = true;
            motor.Rope?.Disable();
            motor.Reset();
            motor.ClimbEnd();
            motor.ResetCollisionNormal();
        }

        if (CharacterServices.Camera is { } camera)
        {
            camera.SetCameraTarget(Transform);
            camera.ResetCameraMode();
            camera.SetCameraConfigMode(DefaultCameraConfig);
            camera.ResetCurrentMode();
        }
        CharacterServices.RevivalHooks.Call(static (hook, player) => hook.OnPlayerRevived(player), GameObject);

        ResetMoveState();
        Controls.SetControlsSubPanel(ControlsType.Character, 0);
        motor?.SurfaceSensor?.Reset();

        if (IsTransformer)
        {
            Transformer?.InitAsRobot();
            motor?.ExitAnimEnd();
        }
    }

    private IRagdollWakeUp? CurrentWakeUp() => CurrentRagdoll == null ? null : CurrentRagdoll.GetComponentInChildren<IRagdollWakeUp>(includeInactive: true);
}
