using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Character.Input;
using Game.GlobalComponent;
using InputRecord = Game.Character.CharacterController.Input;

namespace Game.Character.CharacterController;

/// <summary>
/// The hero: every physics step he reads the input slots, turns the stick into a walking direction relative
/// to the camera, spends stamina, chooses his move state and hands the motor one input record.
/// </summary>
public partial class Player : Human
{
    /// <summary>When true the hero walks at half speed unless the walk input is on.</summary>
    public bool WalkByDefault;

    /// <summary>The stamina rules and the stamina stat.</summary>
    public readonly PlayerStamina StaminaRules = new();

    private readonly Inputs inputs = new();
    private MoveStateChoice choice = new() { MoveStateSwitchTime = float.NegativeInfinity };
    private PlayerMoveState state = PlayerMoveState.Default;
    private Vector3 move;
    private InputRecord charInput;

    /// <summary>The move state of the last step.</summary>
    public PlayerMoveState State => state;

    /// <summary>The lasting base state is flight.</summary>
    public bool IsFlying => choice.DefMoveState == PlayerMoveState.Fly;

    /// <summary>Sprinting on foot or in flight.</summary>
    public bool IsSprinting => state is PlayerMoveState.Sprint or PlayerMoveState.FlySprint;

    /// <summary>The walking direction of the last step, in world space.</summary>
    public Vector3 MoveDirection => move;

    /// <summary>The record handed to the motor in the last step.</summary>
    public InputRecord LastRecord => charInput;

    /// <summary>This step's inputs, refilled from the slots every physics step.</summary>
    public sealed class Inputs
    {
        public bool crouch;
        public Vector2 moveInput;
        public bool sprint;
        public bool reset;
        public bool jump;
        public bool shootRope;
        public bool fly;
    }

    /// <summary>Back to walking: flight ends.</summary>
    public void ResetMoveState() => choice.DefMoveState = PlayerMoveState.Default;

    /// <summary>The body's rotation keeps only its yaw.</summary>
    public void ResetRotation() => Transform.Rotation = Rotation.Euler(0f, Transform.EulerAngles.Y, 0f);

    /// <summary>Where the hero looks: the camera's forward, mirrored so that it never points behind him.</summary>
    public Vector3 LookVector
    {
        get
        {
            var cam = CameraTransform();
            var forward = Transform.Forward;
            if (cam == null)
                return forward;
            var f = cam.Forward;
            float d = Vector3.Dot(f, forward);
            return d >= 0f ? f : f - (2f * d * forward);
        }
    }

    public override void Initialization(bool setUpHealth = true)
    {
        base.Initialization(setUpHealth);
        StaminaRules.Stamina.Setup();
        UpdateOnFallImpact();
        state = PlayerMoveState.Default;
        if (animController != null)
        {
            animController.JumpEvent -= OnJumped;
            animController.JumpEvent += OnJumped;
        }
    }

    private void OnJumped() => StaminaRules.ChangeStaminaForJump();

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        IsSwiming = CheckSwiming();
        IsDrowning = CheckDrowning();
        if (Remote || animController == null)
            return;
        ReadSlots(InputManager.Instance);
        var motor = animController;
        bool sprint = inputs.sprint;
        StaminaRules.Proceed(IsFlying, ref sprint, inputs.jump, ref inputs.moveInput, motor.GetForwardAmount(), IsSwiming, Time.DeltaTime);
        inputs.sprint = sprint;
        Health.DoFixedUpdate();
        move = WalkDirection(inputs.moveInput);
        if (move.LengthSquared() > 1f)
            move = Vector3.Normalize(move);
        bool walk = InputManager.Instance.GetInput(InputType.Walk, false);
        move *= WalkByDefault == walk ? 1f : 0.5f;

        var slots = InputManager.Instance;
        bool attack = slots.GetInput(InputType.Fire, false) && !Dead && motor.CanShootInCurrentState;
        bool aim = slots.GetInput(InputType.Aim, false) && !Dead && !inputs.shootRope && (motor.AnimOnGround || IsFlying)
            && weaponController?.CurrentWeapon is { IsRanged: true };
        if (TargetManager.Instance is { UseAutoAim: true } targets)
        {
            targets.MoveCrosshair = !attack && targets.AutoAimTarget != null;
            targets.ColorCrosshair = targets.MoveCrosshair;
        }
        var record = UpdateAttackState(attack);
        if (record.CanAttack)
            weaponController?.Attack();
        var previous = state;
        var previousBase = choice.DefMoveState;
        state = choice.Choose(previous, inputs.sprint, inputs.fly, record.Aim || aim, inputs.crouch, motor.AnimOnGround,
            motor.UseSuperFly, motor.IsWallClimbing, !motor.CanStartSuperFly && !motor.IsWallClimbing, Time.GameTime);
        if (choice.DefMoveState != previousBase)
            Controls.SetControlsSubPanel(ControlsType.Character, IsFlying ? 1 : 0);
        if (state != previous)
            CharacterServices.Camera?.SetCameraConfigMode(MoveStateChoice.CameraConfigFor(state, record.RangedAttackState == RangedAttackState.None));
        record.Aim = state is PlayerMoveState.Aim or PlayerMoveState.FlyAim;
        Aim(record.Aim);
        if (IsSwiming)
        {
            record.Aim = false;
            record.CanAttack = false;
            record.MeleeAttackState = MeleeAttackState.None;
            record.RangedAttackState = RangedAttackState.None;
        }
        if (Dead)
            CharacterServices.Camera?.SetDeadMode();

        charInput = new InputRecord
        {
            camMove = move,
            inputMove = new Vector3(inputs.moveInput.X, inputs.moveInput.Y, 0f),
            lookPos = Transform.Position + (LookVector * 100f),
            crouch = state == PlayerMoveState.Crouch,
            jump = inputs.jump,
            die = Dead,
            reset = inputs.reset,
            sprint = inputs.sprint,
            shootRope = inputs.shootRope,
            fly = IsFlying,
            AttackState = record,
        };
        motor.Move(charInput);
    }

    private void ReadSlots(InputManager slots)
    {
        inputs.crouch = slots.GetInput(InputType.Crouch, false);
        inputs.moveInput = slots.GetInput(InputType.Move, Vector2.Zero);
        inputs.sprint = slots.GetInput(InputType.Sprint, false);
        inputs.reset = slots.GetInput(InputType.Reset, false);
        inputs.jump = slots.GetInput(InputType.Jump, false);
        inputs.shootRope = slots.GetInput(InputType.ShootRope, false);
        inputs.fly = slots.GetInput(InputType.Fly, false);
    }

    /// <summary>The stick relative to the camera: flat on foot, along the full view in flight.</summary>
    private Vector3 WalkDirection(Vector2 stick)
    {
        var cam = CameraTransform();
        var forward = cam?.Forward ?? Transform.Forward;
        var right = cam?.Right ?? Transform.Right;
        if (!IsFlying)
            forward = Utils.Math.VectorXZ(forward);
        return (stick.Y * forward) + (stick.X * right);
    }

    private static Transform? CameraTransform() => CharacterServices.Camera?.SceneCamera ?? Camera.Main?.Transform;
}
