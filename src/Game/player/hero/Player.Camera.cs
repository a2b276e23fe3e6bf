using Game.GlobalComponent;

namespace Game.Character.CharacterController;

public partial class Player
{
    /// <summary>Camera parameter set while super flight passes close to walls.</summary>
    public const string NearWallsConfig = "SuperFlyNearWalls";

    private bool nearWalls;

    /// <summary>The flight near-walls camera set is on.</summary>
    public bool NearWallsCamera => nearWalls;

    // The control panel, the camera parameter set and the sprint shake follow the move state.
    private void FollowMoveState(PlayerMoveState previous, AttackState record)
    {
        if (state != previous)
        {
            if (state == PlayerMoveState.Fly)
                Controls.SetControlsSubPanel(ControlsType.Character, 1);
            else if (state == PlayerMoveState.Default)
                Controls.SetControlsSubPanel(ControlsType.Character, 0);

            CharacterServices.Camera?.SetCameraConfigMode(
                MoveStateChoice.CameraConfigFor(state, record.RangedAttackState == RangedAttackState.None));
            if (state == PlayerMoveState.Sprint)
                CharacterServices.CameraEffects?.PlaySprintShake();
            else if (previous == PlayerMoveState.Sprint)
                CharacterServices.CameraEffects?.StopSprintShake();
        }

        bool flyNearWalls = animController?.FlyNearWalls ?? false;
        if (flyNearWalls && !nearWalls)
        {
            nearWalls = true;
            CharacterServices.Camera?.SetCameraConfigMode(NearWallsConfig);
        }
        else if (!flyNearWalls && nearWalls)
        {
            nearWalls = false;
            CharacterServices.Camera?.SetCameraConfigMode(state == PlayerMoveState.FlySprint ? "SuperFlySprint" : "SuperFly");
        }
    }

    // Stamina of one step, with the out-of-breath sound below a tenth of the maximum.
    private void ProceedStamina()
    {
        bool sprint = inputs.sprint;
        StaminaRules.Proceed(IsFlying, ref sprint, inputs.jump, ref inputs.moveInput, animController!.GetForwardAmount(), IsSwiming, Engine.Time.DeltaTime);
        inputs.sprint = sprint;
        if (StaminaAduioSource == null)
            return;
        if (StaminaRules.OutOfBreath)
        {
            if (!StaminaAduioSource.IsPlaying)
                StaminaAduioSource.Play();
        }
        else if (StaminaAduioSource.IsPlaying)
        {
            StaminaAduioSource.Stop();
        }
    }
}
