using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using JWorld = Jitter2.World;

namespace Engine.Physics;

/// <summary>Lets the body turn only about <see cref="Joint.axis"/> through <see cref="Joint.anchor"/>, within limits and driven by a motor when asked.</summary>
public sealed class HingeJoint : Joint
{
    [Setting] private bool useLimitsValue;
    [Setting] private JointLimits limitsValue = new() { min = -90f, max = 90f };
    /// <summary>Whether <see cref="motor"/> drives the hinge; changes apply from the next step.</summary>
    public bool useMotor;

    /// <summary>The motor settings; changes apply from the next step.</summary>
    public JointMotor motor;

    private JHinge? hinge;

    /// <summary>Whether <see cref="limits"/> bound the angle.</summary>
    public bool useLimits
    {
        get => useLimitsValue;
        set { useLimitsValue = value; MarkDirty(); }
    }

    /// <summary>The angle range in degrees, measured from the pose when the joint was built.</summary>
    public JointLimits limits
    {
        get => limitsValue;
        set { limitsValue = value; MarkDirty(); }
    }

    /// <summary>The current hinge angle in degrees (0 where it was built).</summary>
    public float angle => hinge is null ? 0f : (float)hinge.HingeAngle.Angle.Degree;

    private protected override void Build(JWorld world, JBody own, JBody other, List<Constraint> into)
    {
        var limit = useLimitsValue ? AngularLimit.FromDegree(limitsValue.min, limitsValue.max) : AngularLimit.Full;
        hinge = new JHinge(world, other, own, WorldAnchor.ToJ(), WorldAxis.ToJ(), limit, JointDrive.Motor);
        into.AddRange(hinge.Constraints);
        Refresh(world, own, other);
    }

    private protected override void Refresh(JWorld world, JBody own, JBody other)
    {
        var m = hinge?.Motor;
        if (m is null)
            return;
        if (useMotor)
        {
            m.TargetVelocity = motor.targetVelocity * MathF.PI / 180f;
            m.MaximumTorque = MathF.Max(0f, motor.force);
        }
        else
        {
            m.TargetVelocity = 0f;
            m.MaximumTorque = 0f;
        }
    }
}
