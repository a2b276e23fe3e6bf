using Engine;

namespace Game.Vehicle;

/// <summary>Per-model data of a motorcycle: the rider model, the handlebar and the lean.</summary>
public class MotorcycleSpecific : CarSpecific, Game.Character.CharacterController.IRiderHands
{
    /// <summary>Seconds between the rider's hand IK refreshes.</summary>
    public const float IKDriverUpdateTime = 3f;

    /// <summary>The rider model.</summary>
    public GameObject? DriverModel;

    /// <summary>The handlebar.</summary>
    public Transform? Helm;

    /// <summary>The handlebar's largest turn (degrees).</summary>
    public float HelmAngle = 40f;

    /// <summary>The front wheel.</summary>
    public Transform? FrontWheelPoint;

    /// <summary>The largest lean (degrees).</summary>
    public float MaxLeanAngle = 35f;

    /// <summary>The rider's hands.</summary>
    public Component? HandsIKController;

    /// <summary>The rider's hands hold the bars (true) or are left to the animation.</summary>
    public void SetHandsIK(bool on)
    {
        if (HandsIKController is not Game.Character.MyCustomIK hands)
            return;
        for (int i = 0; i < hands.Limbs.Length; i++)
            hands.Limbs[i].IsEnabled = on && hands.Limbs[i].upperArm != null;
    }
}

/// <summary>Per-model data of a helicopter: its cabin door.</summary>
public class HelicopterSpecific : VehicleSpecific
{
    /// <summary>Trigger that opens the cabin.</summary>
    public const string OpenCabineTrigger = "Open";

    /// <summary>Bool: somebody is getting in.</summary>
    public const string EnterAnimatorBool = "EnterIn";

    /// <summary>The cabin door.</summary>
    public VehicleDoorAnimator? CabinAnimator;

    /// <summary>How long getting out takes (s).</summary>
    public float GetOutAnimationTime = 3f;
}
