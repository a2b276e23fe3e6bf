using Engine;
using Engine.Physics;

namespace Game.Vehicle;

/// <summary>Names the wheels of a car that steer.</summary>
public class SteeringWheels : Component
{
    /// <summary>The steering wheel colliders.</summary>
    public WheelCollider[] Wheels = [];
}
