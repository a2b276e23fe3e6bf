using System.Numerics;
using Engine;

namespace Game.Vehicle;

/// <summary>
/// Swings a car's two doors on their hinges: a door trigger opens that door and shuts it again after a while.
/// Speaks the animator's parameter names (<see cref="CarSpecific.LeftDoorOpenTrigger"/>,
/// <see cref="CarSpecific.RightDoorOpenTrigger"/>, <see cref="CarSpecific.EnterInCarAnimatorBool"/>).
/// </summary>
public class VehicleDoorAnimator : Component
{
    /// <summary>The hinge of the driver's door (on the negative-right side), and of the door on the positive-right side.</summary>
    public Transform? LeftHinge, RightHinge;

    /// <summary>How far a door opens (degrees about the hinge's up axis; the sign opens it outwards).</summary>
    public float LeftOpenAngle = 70f, RightOpenAngle = -70f;

    /// <summary>Seconds to swing open, seconds held open, seconds to swing shut.</summary>
    public float OpenTime = 0.35f, HoldTime = 0.6f, CloseTime = 0.35f;

    [NotCopied] public bool EnterInCar;

    private float leftTime = -1f, rightTime = -1f;

    /// <summary>Length of one open-and-shut swing.</summary>
    public float SwingLength => OpenTime + HoldTime + CloseTime;

    /// <summary>True while either door is swinging.</summary>
    public bool IsSwinging => leftTime >= 0f || rightTime >= 0f;

    /// <summary>Fires a door trigger; unknown names do nothing.</summary>
    public void SetTrigger(string name)
    {
        if (name == CarSpecific.LeftDoorOpenTrigger)
            leftTime = 0f;
        else if (name == CarSpecific.RightDoorOpenTrigger)
            rightTime = 0f;
    }

    /// <summary>Sets a bool parameter; only <see cref="CarSpecific.EnterInCarAnimatorBool"/> is known.</summary>
    public void SetBool(string name, bool value)
    {
        if (name == CarSpecific.EnterInCarAnimatorBool)
            EnterInCar = value;
    }

    /// <summary>Both doors shut at once.</summary>
    public void ResetDoors()
    {
        leftTime = rightTime = -1f;
        Pose(LeftHinge, 0f);
        Pose(RightHinge, 0f);
        EnterInCar = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Step(ref leftTime, LeftHinge, LeftOpenAngle, dt);
        Step(ref rightTime, RightHinge, RightOpenAngle, dt);
    }

    private void Step(ref float t, Transform? hinge, float angle, float dt)
    {
        if (t < 0f)
            return;
        t += dt;
        float open;
        if (t < OpenTime)
            open = t / OpenTime;
        else if (t < OpenTime + HoldTime)
            open = 1f;
        else if (t < SwingLength)
            open = 1f - ((t - OpenTime - HoldTime) / CloseTime);
        else
        {
            open = 0f;
            t = -1f;
        }
        Pose(hinge, angle * open);
    }

    private static void Pose(Transform? hinge, float degrees)
    {
        if (hinge != null)
            hinge.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
    }
}
