using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Engine.Physics;

/// <summary>Holds two bodies (or a body and the world) rigidly together as they are when the joint is built.</summary>
public sealed class FixedJoint : Joint
{
    private protected override void Build(JWorld world, JBody own, JBody other, List<Constraint> into)
    {
        var weld = new WeldJoint(world, other, own, WorldAnchor.ToJ());
        into.AddRange(weld.Constraints);
    }
}
