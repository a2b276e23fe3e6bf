namespace Game.Character.CharacterController;

/// <summary>
/// The hero's move-state choice of one physics step. Sprint beats aim, aim beats crouch, crouch beats the
/// flight toggle; a pending toggle overrides all three for one step.
/// </summary>
public struct MoveStateChoice
{
    /// <summary>Game seconds between two flight toggles while the fly input is held.</summary>
    public const float ToggleInterval = 0.3f;

    /// <summary>The lasting base state: Default or Fly.</summary>
    public PlayerMoveState DefMoveState;

    /// <summary>A flight toggle is pending.</summary>
    public bool NeedToSwitchDefMoveState;

    /// <summary>Game time of the last toggle.</summary>
    public float MoveStateSwitchTime;

    /// <summary>Chooses this step's state from the inputs; returns <paramref name="previous"/> on a toggle step.</summary>
    public PlayerMoveState Choose(
        PlayerMoveState previous, bool sprint, bool fly, bool aim, bool crouch, bool onGround,
        bool canSuperFly, bool wallClimbing, bool ropeActive, float now)
    {
        bool pending = NeedToSwitchDefMoveState;
        bool flying = DefMoveState == PlayerMoveState.Fly;
        if (sprint && !fly && !pending)
            return flying ? PlayerMoveState.FlySprint : onGround ? PlayerMoveState.Sprint : PlayerMoveState.Default;
        if (aim && !pending)
            return flying ? PlayerMoveState.FlyAim : PlayerMoveState.Aim;
        if (crouch && !pending)
            return PlayerMoveState.Crouch;
        if (canSuperFly && fly && !wallClimbing && !ropeActive)
        {
            if (now - MoveStateSwitchTime > ToggleInterval)
            {
                DefMoveState = flying ? PlayerMoveState.Default : PlayerMoveState.Fly;
                NeedToSwitchDefMoveState = true;
                MoveStateSwitchTime = now;
            }
            return previous;
        }
        NeedToSwitchDefMoveState = false;
        return DefMoveState;
    }

    /// <summary>The camera parameter set of a state.</summary>
    public static string CameraConfigFor(PlayerMoveState state, bool meleeAim) => state switch
    {
        PlayerMoveState.Crouch => "Crouch",
        PlayerMoveState.Sprint => "Sprint",
        PlayerMoveState.Fly => "SuperFly",
        PlayerMoveState.FlySprint => "SuperFlySprint",
        PlayerMoveState.Aim or PlayerMoveState.FlyAim => meleeAim ? "MeleeAim" : "Aim",
        _ => "Default",
    };
}
