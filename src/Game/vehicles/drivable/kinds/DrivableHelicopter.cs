using Engine;
using Engine.Audio;
using Game.Character.CharacterController;

namespace Game.Vehicle;

/// <summary>
/// A helicopter: its blades spin down by one unit a second once the pilot has gone, their sound and the air's
/// drag follow their speed, and a pooled gun rides along while it is flown.
/// </summary>
public class DrivableHelicopter : DrivableVehicle
{
    /// <summary>The gun controller's template.</summary>
    public GameObject? GunController;

    /// <summary>The minigun's muzzle.</summary>
    public Transform? MinigunPoint;

    /// <summary>The rocket muzzles.</summary>
    public Transform[] RocketsPoints = [];

    /// <summary>The main rotor.</summary>
    public Transform? BigBlade;

    /// <summary>The tail rotor.</summary>
    public Transform? SmallBlade;

    /// <summary>Switched on with the navigation obstacle.</summary>
    public GameObject? AdditionalObstacles;

    /// <summary>Drag at the blades' top speed.</summary>
    public float RigidbodyMaxDrag = 1f;

    [NotCopied] private float bladesRotateSpeed;
    private float maxBladeRotateSpeed = 1f;
    private AudioSource? bladesAudioSource;
    [NotCopied] private IVehicleGunController? gunControllerLocal;

    /// <summary>The blades' speed (degrees per step); the flight controller sets it.</summary>
    public float CurrentBladesRotateSpeed
    {
        get => bladesRotateSpeed;
        set => bladesRotateSpeed = value;
    }

    /// <summary>True without an active flight controller, else its ground flag.</summary>
    public bool IsGrounded => Controller is not IHelicopterFlight { } flight || !Controller.IsInitialized || flight.IsGrounded;

    /// <summary>The gun riding along, or null.</summary>
    public IVehicleGunController? Gun => gunControllerLocal;

    /// <inheritdoc />
    public override VehicleType GetVehicleType() => VehicleType.Copter;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        bladesAudioSource = GetComponentInChildren<AudioSource>(includeInactive: true);
        bladesAudioSource?.Stop();
        if (VehicleControllerPrefab?.GetComponent<IHelicopterFlight>() is { } flight && flight.MaxBladesRotateSpeed > 0f)
            maxBladeRotateSpeed = flight.MaxBladesRotateSpeed;
    }

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        bladesRotateSpeed = 0f;
    }

    /// <inheritdoc />
    public override void Drive(HitEntity driver)
    {
        base.Drive(driver);
        // The water check stops with the other routines: the flown helicopter keeps its last reading.
        StopAllCoroutines();
        gunControllerLocal ??= VehicleGuns.Take(GunController, this, driver);
    }

    /// <inheritdoc />
    public override void GetOut()
    {
        base.GetOut();
        gunControllerLocal = VehicleGuns.Release(gunControllerLocal);
    }

    /// <inheritdoc />
    public override bool AddObstacle()
    {
        if (!base.AddObstacle())
            return false;
        AdditionalObstacles?.SetActive(true);
        return true;
    }

    /// <inheritdoc />
    public override void RemoveObstacle()
    {
        base.RemoveObstacle();
        if (AdditionalObstacles != null && AdditionalObstacles.ActiveSelf)
            AdditionalObstacles.SetActive(false);
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (bladesRotateSpeed > 0f)
        {
            if (Controller is not { IsInitialized: true })
                bladesRotateSpeed = MathF.Max(0f, bladesRotateSpeed - Time.DeltaTime);
            if (BigBlade != null)
                BigBlade.LocalRotation *= Rotation.Euler(0f, bladesRotateSpeed, 0f);
            if (SmallBlade != null)
                SmallBlade.LocalRotation *= Rotation.Euler(bladesRotateSpeed, 0f, 0f);
        }
        if (bladesAudioSource != null)
        {
            if (bladesRotateSpeed > 0f)
            {
                if (!bladesAudioSource.IsPlaying)
                    bladesAudioSource.Play();
                bladesAudioSource.Pitch = bladesRotateSpeed / maxBladeRotateSpeed;
            }
            else if (bladesAudioSource.IsPlaying)
            {
                bladesAudioSource.Stop();
            }
        }
        if (MainRigidbody is { } rb)
            rb.drag = RigidbodyMaxDrag * bladesRotateSpeed / maxBladeRotateSpeed;
    }
}
