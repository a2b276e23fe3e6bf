using Engine;
using Engine.Physics;

namespace Game.Vehicle;

/// <summary>Puts a wheel's visible model where its wheel collider's suspension, steering and spin place it, once a frame.</summary>
public class WheelPose : Component
{
    /// <summary>The wheel collider followed.</summary>
    public WheelCollider? Wheel;

    /// <summary>The visible wheel (not a child of the collider's object, so the pose is not applied twice).</summary>
    public Transform? Model;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Wheel == null || Model == null || !Wheel.GameObject.ActiveInHierarchy)
            return;
        Wheel.GetWorldPose(out var position, out var rotation);
        Model.SetPositionAndRotation(position, rotation);
    }
}
