using System.Numerics;

namespace Engine.Physics;

/// <summary>Where a wheel touches the ground, and how it slips there.</summary>
public struct WheelHit
{
    /// <summary>World point of contact.</summary>
    public Vector3 point;

    /// <summary>Ground normal at the contact.</summary>
    public Vector3 normal;

    /// <summary>The ground's collider.</summary>
    public Collider collider;

    /// <summary>Spring force pressing the wheel on the ground (N).</summary>
    public float force;

    /// <summary>Direction the wheel rolls, along the ground.</summary>
    public Vector3 forwardDir;

    /// <summary>Direction across the wheel, along the ground.</summary>
    public Vector3 sidewaysDir;

    /// <summary>Rolling speed minus ground speed along <see cref="forwardDir"/> (m/s; positive when spinning).</summary>
    public float forwardSlip;

    /// <summary>Sideways speed of the contact (m/s).</summary>
    public float sidewaysSlip;
}

/// <summary>Grip of a tyre in one direction: <see cref="stiffness"/> scales the friction of the ground.</summary>
public struct WheelFrictionCurve
{
    /// <summary>Grip factor (1 = the ground's friction times <see cref="WheelTuning.frictionScale"/>).</summary>
    public float stiffness;
}

/// <summary>The one place where wheel torques and tyre grip are scaled to the vehicles' numbers.</summary>
/// <remarks>
/// Drive force = <c>motorTorque × torqueScale / radius</c>; brake force = <c>brakeTorque × brakeScale / radius</c>,
/// never more than what stops the wheel's share of the body in one step; tyre grip = ground friction ×
/// curve stiffness × <see cref="frictionScale"/> × spring load; a pull force on the body × <see cref="pullScale"/>.
/// Reset with the runtime.
/// </remarks>
public static class WheelTuning
{
    static WheelTuning()
    {
        Reset();
        Runtime.RegisterStaticReset(Reset);
    }

    /// <summary>Factor on motor torque.</summary>
    public static float torqueScale { get; set; }

    /// <summary>Factor on brake torque.</summary>
    public static float brakeScale { get; set; }

    /// <summary>Factor on tyre grip.</summary>
    public static float frictionScale { get; set; }

    /// <summary>Factor on the pull force a vehicle puts straight on its body beside its wheels' drive.</summary>
    public static float pullScale { get; set; }

    private static void Reset()
    {
        torqueScale = 1f;
        brakeScale = 1f;
        frictionScale = 1.0f;
        pullScale = 0.65f;
    }
}
