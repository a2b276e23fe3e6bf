using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.Character.Input;
using Game.GlobalComponent;
using InputRecord = Game.Character.CharacterController.Input;

namespace Game.Character.CharacterController;

/// <summary>
/// The hero: every physics step he reads the input slots, turns the stick into a walking direction relative
/// to the camera, spends stamina, chooses his move state and hands the motor one input record.
/// </summary>
/// <remarks>Main thread only; the step allocates nothing.</remarks>
public partial class Player : Human
{
    /// <summary>When true the hero walks at half speed unless the walk input is on.</summary>
    public bool WalkByDefault;

    /// <summary>Loops the out-of-breath sound.</summary>
    public AudioSource? StaminaAduioSource;

    /// <summary>The navigation agent of the walk to a vehicle; off otherwise.</summary>
    public NavMeshAgent? agent;

    /// <summary>The body's capsule.</summary>
    public Collider? collider;

    /// <summary>The body's rigid body.</summary>
    public Rigidbody? rigidbody;

    /// <summary>The contact sensor of the vehicle offer and the greetings (in children).</summary>
    public CharacterSensor? CharacterSensor;

    /// <summary>The super-power buttons, hidden while swimming.</summary>
    public GameObject[] PowerButtons = [];

    /// <summary>The stamina rules and the stamina stat.</summary>
    public readonly PlayerStamina StaminaRules = new();

    private readonly Inputs inputs = new();
    private MoveStateChoice choice = new() { MoveStateSwitchTime = float.NegativeInfinity };
    private PlayerMoveState state = PlayerMoveState.Default;
    private Vector3 move;
    private Vector3 lookPos;
    private InputRecord charInput;
    private InputManager? inputManager;
    private bool one;

    /// <summary>Raised when the player's component is enabled.</summary>
    public event Action? PlayerEnableEvent;

    /// <summary>Raised when the player's component is disabled.</summary>
    public event Action? PlayerDisableEvent;

    /// <summary>Called after every get-in or get-out step with whether he is now in; assigning replaces the callback.</summary>
    public Action<bool>? PlayerGetInOutVehicleEvent;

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

    /// <summary>The weapon owner.</summary>
    public IWeaponOwner? WeaponController => weaponController ??= GetComponent<IWeaponOwner>();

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

    /// <summary>Back to walking: flight ends and the body's drag is restored.</summary>
    public void ResetMoveState()
    {
        choice.DefMoveState = PlayerMoveState.Default;
        animController?.ResetDrag();
    }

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

    /// <summary>Shows the weapon in hand.</summary>
    public void ShowWeapon() => WeaponController?.ShowWeapon();

    /// <summary>Adds ammunition of the kind the weapon in hand uses to the store.</summary>
    public void AddAmmoForCurrentWeapon()
    {
        if (WeaponController?.CurrentWeapon is { } weapon)
            CharacterServices.Ammo?.AddAmmo(weapon.AmmoType);
    }

    /// <summary>True when <paramref name="weapon"/> is the weapon in the player's hand.</summary>
    public bool CheckIsPlayerWeapon(IHeldWeapon? weapon) => weapon is not null && ReferenceEquals(WeaponController?.CurrentWeapon, weapon);

    /// <summary>Losing the weapon in hand changes nothing yet.</summary>
    public void LostCurrentWeapon() => Log.Debug("Need implement this function in weapon controlle", this);

    /// <summary>The player drops no loot.</summary>
    public override void DropPickup()
    {
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        Raise(PlayerEnableEvent);
        animController?.SetCapsuleToVertical();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Raise(PlayerDisableEvent);

    /// <inheritdoc />
    protected override void Update()
    {
        if (IsSwiming)
        {
            SetPowerButtons(false);
            one = false;
        }
        else if (!one)
        {
            SetPowerButtons(true);
            one = true;
        }
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        FlightCeilingStep();
        IsSwiming = CheckSwiming();
        IsDrowning = CheckDrowning();
        WaterLineStep();
        if (Remote || animController == null)
            return;
        var motor = animController;
        var slots = inputManager ??= InputManager.Instance;
        ReadSlots(slots);

        ProceedStamina();
        Health.DoFixedUpdate();
        MoveToCarFunction(inputs.moveInput);
        Footsteps();

        if (move.LengthSquared() > 1f)
            move = Vector3.Normalize(move);
        bool walk = slots.GetInput(InputType.Walk, false);
        move *= WalkByDefault == walk ? 1f : 0.5f;

        if (Dead)
            CharacterServices.Camera?.SetDeadMode();
        if (inputs.reset)
        {
            CharacterServices.Camera?.ResetCameraMode();
            Resurrect();
        }

        bool attack = slots.GetInput(InputType.Fire, false) && !Dead && motor.CanShootInCurrentState;
        bool aim = slots.GetInput(InputType.Aim, false) && !Dead && !inputs.shootRope && (motor.AnimOnGround || IsFlying)
            && WeaponController?.CurrentWeapon is { IsRanged: true };
        if (TargetManager.Instance is { UseAutoAim: true } targets)
        {
            targets.MoveCrosshair = !attack && targets.AutoAimTarget != null;
            targets.ColorCrosshair = targets.MoveCrosshair;
        }
        var record = UpdateAttackState(attack);
        if (record.CanAttack)
            WeaponController?.Attack();

        var previous = state;
        bool wasFlying = IsFlying;
        state = choice.Choose(previous, inputs.sprint, inputs.fly, record.Aim || aim, inputs.crouch, motor.AnimOnGround,
            motor.UseSuperFly, motor.IsWallClimbing, motor.IsRopeFlying, Time.GameTime);
        // Toggling flight off is a move-state reset: the body gets its walking drag back.
        if (wasFlying && !IsFlying)
            ResetMoveState();
        FollowMoveState(previous, record);

        record.Aim = state is PlayerMoveState.Aim or PlayerMoveState.FlyAim;
        Aim(record.Aim);
        lookPos = Transform.Position + (LookVector * 100f);
        if (MoveToCar || IsSwiming || (CharacterServices.Vehicles?.InVehicle ?? false))
        {
            record.Aim = false;
            record.CanAttack = false;
            record.MeleeAttackState = MeleeAttackState.None;
            record.RangedAttackState = RangedAttackState.None;
        }

        charInput = new InputRecord
        {
            camMove = move,
            inputMove = new Vector3(inputs.moveInput.X, inputs.moveInput.Y, 0f),
            lookPos = lookPos,
            crouch = state == PlayerMoveState.Crouch,
            jump = inputs.jump && !MoveToCar,
            die = Dead,
            reset = inputs.reset,
            sprint = inputs.sprint && !MoveToCar,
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

    private void SetPowerButtons(bool on)
    {
        foreach (var button in PowerButtons)
            if (button != null)
                button.SetActive(on);
    }

    private static Transform? CameraTransform() => CharacterServices.Camera?.SceneCamera ?? Camera.Main?.Transform;

    private void Raise(Action? handlers) => Callbacks.Raise(handlers, this);
}
