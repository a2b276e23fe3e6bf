using System.Numerics;
using Engine;
using Engine.Audio;
using Game.GlobalComponent;
using Game.Mech;

namespace Game.Vehicle;

/// <summary>
/// Walks a mech: the stick and the turn and fire buttons go to the mech's animation controller, whose states move it;
/// the engine source plays the footsteps or the idle hum, and a clip marks getting in and out.
/// </summary>
public class MechController : VehicleController
{
    /// <summary>The laser button.</summary>
    public const string LaserShootStateName = "Fire";

    /// <summary>The turn buttons.</summary>
    public const string TurnRightName = "TurnRight", TurnLeftName = "TurnLeft";

    /// <summary>The stick's axes: x turns, y walks.</summary>
    public const string TurnAxisName = "Horizontal", ForwardAxisName = "Vertical";

    /// <summary>Walking and idle loops on the engine source.</summary>
    public AudioClip? FootStepsClip, IdleClip;

    /// <summary>Played once at the mech when the player gets in and out.</summary>
    public AudioClip? StadUp, SitDown;

    /// <summary>Pitch of the idle loop.</summary>
    public float IdlePitch = 0.8f;

    /// <summary>Pitch range of the footsteps.</summary>
    public float minMovePitch = 0.4f, maxMovePitch = 1.2f;

    /// <summary>Seconds until the footsteps may take the engine source back from a turning sound.</summary>
    [NotCopied] public float timerForSpecialSound;

    [NotCopied] private DrivableMech? drivableMech;
    [NotCopied] private MechAnimationController? animationController;
    [NotCopied] private MechInputs inputs;

    /// <summary>The mech driven, or null.</summary>
    public DrivableMech? DrivableMech => drivableMech;

    /// <summary>The mech's animation controller, or null.</summary>
    public MechAnimationController? AnimationController => animationController;

    /// <summary>This step's inputs.</summary>
    public MechInputs Inputs => inputs;

    /// <inheritdoc />
    public override VehicleType GetVehicleType() => VehicleType.Mech;

    /// <inheritdoc />
    public override void Init(DrivableVehicle drivableVehicle)
    {
        base.Init(drivableVehicle);
        drivableMech = drivableVehicle as DrivableMech;
        inputs = default;
        timerForSpecialSound = 0f;
        animationController = GetComponentInParent<MechAnimationController>();
        if (animationController != null)
        {
            animationController.Enabled = true;
            animationController.StandUp();
        }
        EffectForEnableOrDisable(true);
    }

    /// <summary>The stand-up (<paramref name="enable"/>) or sit-down clip, once at the mech.</summary>
    public void EffectForEnableOrDisable(bool enable) =>
        PointSoundManager.Instance?.PlayCustomClipAtPoint(Transform.Position, enable ? StadUp : SitDown);

    /// <inheritdoc />
    protected override void Step()
    {
        if (!IsInitialized)
            return;
        if (drivableMech is { DeepInWater: true })
        {
            ControlsServices.Vehicles?.GetOutFromVehicle();
            return;
        }
        Footsteps();
        ReadInputs();
    }

    /// <summary>Reads the stick and the buttons and hands them on.</summary>
    public void ReadInputs()
    {
        inputs = new MechInputs(
            new Vector2(Controls.GetAxis(TurnAxisName), Controls.GetAxis(ForwardAxisName)),
            Controls.GetButton(TurnRightName), Controls.GetButton(TurnLeftName), Controls.GetButton(LaserShootStateName));
        animationController?.Move(inputs);
    }

    /// <summary>Footsteps while the stick is pushed, at a pitch that grows with it; the idle hum otherwise.</summary>
    public virtual void Footsteps()
    {
        if (timerForSpecialSound > 0f)
        {
            timerForSpecialSound -= Time.DeltaTime;
            return;
        }
        var source = EngineAudioSource;
        if (source == null)
            return;
        var move = inputs.move;
        if (MathF.Abs(move.Y) > 0.2f || MathF.Abs(move.X) > 0.2f)
            Loop(source, FootStepsClip, FootstepPitch(move, minMovePitch, maxMovePitch));
        else if (animationController is { Enabled: true } && animationController.GameObject.ActiveInHierarchy)
            Loop(source, IdleClip, IdlePitch);
    }

    /// <summary>
    /// The footsteps' pitch for a stick of <paramref name="move"/>: faster when turning on the spot, slower at a full
    /// diagonal push.
    /// </summary>
    public static float FootstepPitch(Vector2 move, float minPitch, float maxPitch)
    {
        float m = move.Length();
        float b = MathF.Abs(move.Y) <= 0.45f && MathF.Abs(move.X) >= 0.75f ? 1.2f : m >= 1.25f ? 0.7f : 1f;
        return minPitch + (m * b * (maxPitch - minPitch) / 1.2f);
    }

    // The loop starts a moment after it is asked for, so the steps fall after the stride begins.
    private static void Loop(AudioSource source, AudioClip? clip, float pitch)
    {
        if (!ReferenceEquals(source.Clip, clip))
        {
            source.Stop();
            source.Clip = clip;
        }
        source.Pitch = pitch;
        if (clip != null && !source.IsPlaying)
            source.PlayScheduled(AudioService.DspTime + pitch);
    }

    /// <summary>Maps <paramref name="value"/> from the old range onto the new one.</summary>
    public static float NormalizeValue(float value, float minNewRange, float maxNewRange, float minOldRange, float maxOldRange) =>
        ((maxNewRange - minNewRange) * (value - minOldRange) / (maxOldRange - minOldRange)) + minNewRange;

    /// <inheritdoc />
    public override void DeInit(Action? callbackAfterDeInit)
    {
        MainRigidbody?.ResetInertiaTensor();
        inputs = default;
        if (animationController != null)
        {
            animationController.Move(inputs);
            animationController.Down();
        }
        EffectForEnableOrDisable(false);
        EngineAudioSource?.Stop();
        animationController = null;
        drivableMech = null;
        base.DeInit(callbackAfterDeInit);
    }
}

/// <summary>The two-legged mech: side-turn buttons on its panel and a sound for each turn.</summary>
public class MechBigfootController : MechController
{
    /// <summary>A pull back at or below this plays the turn-round sound.</summary>
    public const float turnBackInputValue = -0.8f;

    /// <summary>Sounds of the quarter turn and of the turn round.</summary>
    public AudioClip? toSideRotation, toBackRotation;

    /// <inheritdoc />
    public override void Init(DrivableVehicle drivableVehicle)
    {
        base.Init(drivableVehicle);
        PanelLookup.Find<MechControlPanel>(ControlsType.Mech)?.EnableToSideRotationButtons();
    }

    /// <inheritdoc />
    public override void Footsteps()
    {
        if ((Controls.GetButton(TurnRightName) || Controls.GetButton(TurnLeftName)) && timerForSpecialSound <= 0f)
            Special(toSideRotation);
        if (Inputs.move.Y <= turnBackInputValue && timerForSpecialSound <= 0f)
            Special(toBackRotation);
        base.Footsteps();
    }

    private void Special(AudioClip? clip)
    {
        if (clip == null || EngineAudioSource is not { } source)
            return;
        source.Stop();
        source.Clip = clip;
        source.Pitch = 1f;
        source.Play();
        timerForSpecialSound = clip.Length;
    }
}

/// <summary>The dadura mech: its body leans to the ground beneath it and its upper part turns with the camera.</summary>
public class MechDaduraController : MechController
{
    /// <summary>How far below its body the ground counts (m).</summary>
    public const float RayDistance = 2f;

    /// <summary>How far along the camera's view the upper part's look point lies (m); negative is behind the camera.</summary>
    public const float CameraOffset = -100f;

    /// <summary>Layers that count as ground below the dadura.</summary>
    public int GroundMask = GameLayers.GroundMask;

    [NotCopied] private Transform? cameraTransform;
    [NotCopied] private Quaternion targetRotation = Quaternion.Identity;
    private readonly Engine.Physics.RaycastHit[] groundHits = new Engine.Physics.RaycastHit[4];

    /// <summary>The rotation the body eases toward.</summary>
    public Quaternion TargetRotation => targetRotation;

    /// <inheritdoc />
    public override void Init(DrivableVehicle drivableVehicle)
    {
        base.Init(drivableVehicle);
        cameraTransform = Engine.Rendering.Camera.Main?.Transform;
        targetRotation = drivableVehicle.Transform.Rotation;
    }

    /// <summary>
    /// The rotation that stands a body of <paramref name="rotation"/> on ground of <paramref name="groundNormal"/>,
    /// keeping its heading; with no ground below, the identity rotation.
    /// </summary>
    public static Quaternion SurfaceRotation(Quaternion rotation, Vector3? groundNormal)
    {
        if (groundNormal is not { } normal || normal.LengthSquared() < 1e-8f)
            return Quaternion.Identity;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return Quaternion.Normalize(Quaternion.Concatenate(rotation, Rotation.FromToRotation(up, Vector3.Normalize(normal))));
    }

    /// <inheritdoc />
    protected override void Step()
    {
        base.Step();
        if (!IsInitialized || MainRigidbody is not { } body)
            return;
        var up = body.Transform.Up;
        // Cast from a little above the feet: a ray starting on the ground can miss it.
        var from = body.Transform.Position + (up * 0.1f);
        int n = Engine.Physics.Physics.RaycastNonAlloc(from, -up, groundHits, RayDistance + 0.1f, GroundMask, Engine.Physics.QueryTriggerInteraction.Ignore);
        Vector3? normal = null;
        float nearest = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            if (groundHits[i].distance < nearest && groundHits[i].rigidbody != body)
            {
                nearest = groundHits[i].distance;
                normal = groundHits[i].normal;
            }
        }
        targetRotation = SurfaceRotation(body.Transform.Rotation, normal);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsInitialized || MainRigidbody is not { } body)
            return;
        body.rotation = Quaternion.Lerp(body.rotation, targetRotation, MathUtil.Clamp01(Time.DeltaTime * 5f));
        // Our figure's front is its +z, so the look point lies ahead along the camera's view.
        if (cameraTransform != null && DrivableMech?.rotatedPart is { } upper)
            upper.LookAt(cameraTransform.Position - (cameraTransform.Forward * CameraOffset));
    }
}
