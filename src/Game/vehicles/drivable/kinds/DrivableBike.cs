using Engine;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// A bicycle: the rider's own animations move it, it is not made ready when the pool hands it out, and its
/// knocks neither sound nor hurt: a hard one only throws the rider off.
/// </summary>
public class DrivableBike : DrivableVehicle, IRiderSkeleton
{
    /// <summary>The rider skeleton's root, read by the player side.</summary>
    public Transform? metarig;

    /// <summary>Where the rider's hit entity sits.</summary>
    public Transform? DriverStatPoint;

    /// <summary>The rider's trigger: on while someone rides.</summary>
    public GameObject? BikeTrigger;

    /// <summary>The rider's animator on the bicycle (looked up at every use).</summary>
    public Engine.Animation.Animator? animator => GameObject.GetComponentInChildren<Engine.Animation.Animator>(includeInactive: true);

    /// <inheritdoc />
    public Transform? RiderSkeleton => metarig;

    /// <inheritdoc />
    public Engine.Animation.Animator? RiderAnimator => animator;

    /// <inheritdoc />
    public override VehicleType GetVehicleType() => VehicleType.Bicycle;

    /// <inheritdoc />
    public override bool HasEnterAnimation() => false;

    /// <inheritdoc />
    public override bool HasExitAnimation() => false;

    /// <inheritdoc />
    public override bool IsControlsPlayerAnimations() => true;

    /// <summary>Nothing: a bicycle from the pool keeps its state as it was.</summary>
    public override void Init()
    {
    }

    /// <inheritdoc />
    public override void Drive(HitEntity driver)
    {
        base.Drive(driver);
        TwoWheelers.SwitchTrigger(BikeTrigger, true);
    }

    /// <inheritdoc />
    public override void GetOut()
    {
        base.GetOut();
        TwoWheelers.SwitchTrigger(BikeTrigger, false);
    }

    /// <inheritdoc />
    protected override void OnContact(Collision c)
    {
        ArgumentNullException.ThrowIfNull(c);
        if (CharacterServices.Vehicles is not { InVehicle: true } || Controller is not IRiderDrop rider || !Controller.IsInitialized || c.contactCount == 0)
            return;
        rider.DropFromSpeed(System.Numerics.Vector3.Dot(c.relativeVelocity, c.GetContact(0).normal));
    }
}

/// <summary>What the two-wheelers share.</summary>
internal static class TwoWheelers
{
    /// <summary>Switches the rider's trigger and readies what it carries.</summary>
    public static void SwitchTrigger(GameObject? trigger, bool on)
    {
        if (trigger == null)
            return;
        trigger.SetActive(on);
        if (!on)
            return;
        var parts = trigger.GetComponents<IInitable>();
        for (int i = 0; i < parts.Length; i++)
            parts[i].Init();
    }
}
