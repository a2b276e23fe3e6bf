namespace Engine.Physics;

/// <summary>Angle range of a hinge, in degrees.</summary>
public struct JointLimits
{
    /// <summary>Smallest angle (degrees, -180 to 0 usually).</summary>
    public float min;

    /// <summary>Largest angle (degrees).</summary>
    public float max;
}

/// <summary>A hinge motor: it drives the hinge toward <see cref="targetVelocity"/> with at most <see cref="force"/>.</summary>
public struct JointMotor
{
    /// <summary>Wanted turning speed in degrees per second.</summary>
    public float targetVelocity;

    /// <summary>Largest torque the motor may use (N·m).</summary>
    public float force;
}

/// <summary>A spring: stiffness, damping and (for wheels) the rest point of the travel from 0 to 1.</summary>
public struct JointSpring
{
    /// <summary>Stiffness in N/m.</summary>
    public float spring;

    /// <summary>Damping in N·s/m.</summary>
    public float damper;

    /// <summary>Kept for authored data; wheels rest where the spring carries the load.</summary>
    public float targetPosition;
}
