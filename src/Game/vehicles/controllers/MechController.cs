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
