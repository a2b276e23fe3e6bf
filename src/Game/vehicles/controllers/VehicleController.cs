using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// The pooled driving logic of one vehicle kind, attached under the vehicle only while the player drives it: the
/// per-model data, the engine sound, the camera and the control panel of the kind, the driver's regeneration and
/// drowning. The kinds derive from it.
/// </summary>
public class VehicleController : Component, IVehicleController
{
    /// <summary>The box inertia factor (about one twelfth).</summary>
    public const float MagicConstant = 0.083f;

    /// <summary>What the danger banner says while the vehicle sinks.</summary>
    public const string DrowningText = "You are drowning.";

    private static readonly Action NoCallback = static () => { };

    /// <summary>Camera mode switched on when the controller takes the camera.</summary>
    public Character.Modes.Type CameraModeType = Character.Modes.Type.ThirdPersonVehicle;

    /// <summary>Parameter set of that camera mode.</summary>
    public string ConfigName = "Default";

    /// <summary>Kind reported by the base <see cref="GetVehicleType"/>.</summary>
    public VehicleType VehicleType = VehicleType.None;

    /// <summary>Looping engine sound.</summary>
    public AudioSource? EngineAudioSource;

    /// <summary>Brake squeal.</summary>
    public AudioSource? BrakeAudioSource;

    /// <summary>The player character, set by <see cref="Init"/>.</summary>
    [NotCopied] public Player? player;

    /// <summary>The driven vehicle's body, set by <see cref="Init"/>.</summary>
    [NotCopied] public Rigidbody? MainRigidbody;

    /// <summary>The driven vehicle, set by <see cref="Init"/>.</summary>
    [NotCopied] public DrivableVehicle? DrivableVehicle;

    /// <summary>The body's centre of mass as it was at <see cref="Init"/>.</summary>
    [NotCopied] public Vector3 primordialCenterOfMass;

    /// <summary>Per-model data taken from the pool for this drive.</summary>
    [NotCopied] public VehicleSpecific? VehicleSpecific;

    /// <summary>False while the engine is off.</summary>
    [NotCopied] public bool engineEnabled = true;

    /// <summary>True between <see cref="Init"/> and <see cref="DeInit(Action?)"/>; while false the kinds ignore input.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Blocks (false) or gives back (true) the player's control.</summary>
    public void SetInitialization(bool value) => IsInitialized = value;

    /// <summary>The kind this controller drives.</summary>
    public virtual VehicleType GetVehicleType() => VehicleType;

    /// <summary>Starts driving <paramref name="drivableVehicle"/>.</summary>
    public virtual void Init(DrivableVehicle drivableVehicle)
    {
        ArgumentNullException.ThrowIfNull(drivableVehicle);
        var pools = SceneSingleton<PoolManager>.Current;
        if (drivableVehicle.VehicleSpecificPrefab != null && pools != null)
        {
            var specific = pools.GetFromPool(drivableVehicle.VehicleSpecificPrefab);
            specific.Transform.SetParent(Transform, false);
            specific.Transform.LocalPosition = Vector3.Zero;
            specific.Transform.LocalRotation = Quaternion.Identity;
            VehicleSpecific = specific;
        }
        MainRigidbody = drivableVehicle.MainRigidbody;
        if (MainRigidbody != null)
            primordialCenterOfMass = MainRigidbody.centerOfMass;
        DrivableVehicle = drivableVehicle;
        Controls.SetControlsByVehicle(GetVehicleType());
        SetCameraFollowTarget(drivableVehicle);
        player = CharacterServices.Players?.CurrentPlayer as Player;
        drivableVehicle.ApplyCenterOfMass(drivableVehicle.VehiclePoints.CenterOfMass);
        StartEngineSound(drivableVehicle);
        IsInitialized = true;
    }

    private void StartEngineSound(DrivableVehicle drivableVehicle)
    {
        if (EngineAudioSource == null || drivableVehicle.SoundsPrefab is not { EngineSounds.Length: > 0 })
            return;
        if (drivableVehicle.VehicleSpecificPrefab is CarSpecific { EngineSounds: [var first, ..] } && first is not null)
        {
            EngineAudioSource.Clip = first;
            EngineAudioSource.Play();
        }
    }

    /// <summary>Starts the entry animation of the vehicle; nothing in the base.</summary>
    public virtual void Animate(DrivableVehicle drivableVehicle)
    {
    }

    /// <summary>Stops driving without a callback.</summary>
    public void DeInit() => DeInit(NoCallback);

    /// <summary>Stops driving; <paramref name="callbackAfterDeInit"/> (the vehicle's return to the pool) runs last.</summary>
    public virtual void DeInit(Action? callbackAfterDeInit)
    {
        IsInitialized = false;
        if (EngineAudioSource != null)
        {
            EngineAudioSource.Stop();
            EngineAudioSource.Clip = null;
        }
        MainRigidbody = null;
        DrivableVehicle = null;
        if (VehicleSpecific != null)
        {
            SceneSingleton<PoolManager>.Current?.ReturnToPool(VehicleSpecific);
            VehicleSpecific = null;
        }
        if (callbackAfterDeInit is not null)
            Callbacks.Call(callbackAfterDeInit, this);
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        // A fault here would come back every step: log it once for the kind and keep the game running.
        try
        {
            Step();
        }
        catch (Exception e)
        {
            Callbacks.Report(e, this, message: FaultMessage(e));
        }
    }

    private string FaultMessage(Exception e) =>
        GetType().Name + " on " + (DrivableVehicle != null ? DrivableVehicle.Name : Name) + ": " + e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace;

    /// <summary>One physics step of driving; the base regenerates the driver and checks deep water.</summary>
    protected virtual void Step()
    {
        if (player != null)
        {
            player.StaminaRules.Stamina.DoFixedUpdate();
            player.Health.DoFixedUpdate();
        }
        var vehicle = DrivableVehicle;
        if (vehicle == null)
            return;
        if (vehicle.IsSinking)
        {
            Drowning();
            if (player != null)
            {
                CharacterServices.DangerBanner?.Activate(DrowningText);
                RegistryServices.Interactions?.InstantExitVehicle();
                VehicleControllerServices.Radio?.DisableRadio();
            }
        }
        else
        {
            // Fire holds the engine off as water does; only a vehicle neither drowned nor burning runs.
            if (vehicle.GetVehicleStatus() is { IsBurning: true })
                DisableEngine();
            else
                EnableEngine();
            if (player != null)
                CharacterServices.DangerBanner?.Deactivate();
        }
    }

    /// <summary>Brings the vehicle to rest; nothing in the base.</summary>
    public virtual void StopVehicle(bool inMoment)
    {
    }

    /// <summary>Collision visuals; nothing in the base.</summary>
    public virtual void Particles(Collision collision)
    {
    }

    /// <summary>Switches the engine on.</summary>
    public virtual void EnableEngine() => engineEnabled = true;

    /// <summary>Switches the engine off.</summary>
    public virtual void DisableEngine() => engineEnabled = false;

    /// <summary>Whether the player may leave in the ordinary way.</summary>
    public virtual bool EnabledToExit() => true;

    /// <summary>Throws the rider off; nothing in the base.</summary>
    public virtual void DropFrom()
    {
    }

    /// <summary>The vehicle is deep in water: the engine goes off.</summary>
    public virtual void Drowning() => DisableEngine();

    /// <summary>The camera follows the vehicle in the kind's camera mode and parameter set.</summary>
    public virtual void SetCameraFollowTarget(DrivableVehicle drivableVehicle)
    {
        ArgumentNullException.ThrowIfNull(drivableVehicle);
        var camera = CameraManager.Instance;
        if (camera == null)
            return;
        camera.SetCameraTarget(drivableVehicle.Transform);
        if (camera.HasCameraMode(CameraModeType))
            camera.SetMode(CameraModeType, false)?.SetCameraConfigMode(ConfigName);
    }
}
