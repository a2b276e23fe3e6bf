using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Engine.Physics;

/// <summary>A ball-and-socket joint for ragdolls: free to turn, with a cone limit on swing away from <see cref="Joint.axis"/> and a twist range about it.</summary>
public sealed class CharacterJoint : Joint
{
    /// <summary>Largest swing of the axis away from its built direction, in degrees (180 = free).</summary>
    public float swingLimit = 60f;

    /// <summary>Smallest twist about the axis, in degrees.</summary>
    public float lowTwistLimit = -30f;

    /// <summary>Largest twist about the axis, in degrees.</summary>
    public float highTwistLimit = 30f;

    private protected override void Build(JWorld world, JBody own, JBody other, List<Constraint> into)
    {
        var socket = world.CreateConstraint<BallSocket>(other, own);
        socket.Initialize(WorldAnchor.ToJ());
        into.Add(socket);
        var axisJ = WorldAxis.ToJ();
        if (swingLimit < 180f)
        {
            var cone = world.CreateConstraint<ConeLimit>(other, own);
            cone.Initialize(axisJ, AngularLimit.FromDegree(0f, Math.Clamp(swingLimit, 0f, 179f)));
            into.Add(cone);
        }
        float lo = MathF.Min(lowTwistLimit, highTwistLimit), hi = MathF.Max(lowTwistLimit, highTwistLimit);
        if (lo > -180f || hi < 180f)
        {
            var twist = world.CreateConstraint<TwistAngle>(other, own);
            twist.Initialize(axisJ, axisJ, AngularLimit.FromDegree(Math.Clamp(lo, -179f, 0f), Math.Clamp(hi, 0f, 179f)));
            into.Add(twist);
        }
    }
}
