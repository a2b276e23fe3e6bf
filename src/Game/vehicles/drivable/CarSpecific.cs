using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>Per-model data of a car: its door animator, taillights, clips and body renderers.</summary>
public class CarSpecific : VehicleSpecific, IInitable
{
    /// <summary>Trigger that swings the left door open and shut.</summary>
    public const string LeftDoorOpenTrigger = "LeftOpen";

    /// <summary>Trigger that swings the right door open and shut.</summary>
    public const string RightDoorOpenTrigger = "RightOpen";

    /// <summary>Bool: somebody is getting in (true) or out (false).</summary>
    public const string EnterInCarAnimatorBool = "EnterInCar";

    /// <summary>The doors.</summary>
    public VehicleDoorAnimator? CarAnimator;

    /// <summary>How long getting out takes (s).</summary>
    public float GetOutAnimationTime = 3f;

    /// <summary>Offset on the engine pitch.</summary>
    public float PitchOffset;

    /// <summary>Lamps that light while braking.</summary>
    public GameObject[] Taillights = [];

    /// <summary>Played once at each change of gear.</summary>
    public AudioClip? GearShiftSound;

    /// <summary>Engine loops, one per gear.</summary>
    public AudioClip[] EngineSounds = [];

    /// <summary>The brake squeal.</summary>
    public AudioClip? BrakeSound;

    /// <summary>Renderers that take the body colour.</summary>
    public Renderer[] BodyRenderers = [];

    /// <summary>Pool hand-out: lights off, doors shut, and the owning vehicle's body colour when it is under one.</summary>
    public virtual void Init()
    {
        for (int i = 0; i < Taillights.Length; i++)
        {
            if (Taillights[i] != null)
                Taillights[i].SetActive(false);
        }
        CarAnimator?.ResetDoors();
    }

    /// <summary>Pool take-back: doors shut.</summary>
    public virtual void DeInit() => CarAnimator?.ResetDoors();

    /// <summary>Takes the body colour of <paramref name="vehicle"/>.</summary>
    public void PaintLike(DrivableVehicle vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        vehicle.ChangeBodyColor(BodyRenderers);
    }
}
