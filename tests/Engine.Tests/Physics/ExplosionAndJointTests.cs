/*
 * These tests check explosion forces, character joints and hinges by running a small headless
 * scene and reading back velocities, positions and angles. Each test opens its own PhysicsScene,
 * builds objects in it, advances a fixed number of 0.02 s steps and then compares against loose
 * ranges, since the solver's result is not exact. Settings such as substeps and gravity are
 * static, so they are set after the scene exists and before the steps that depend on them.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ExplosionAndJointTests
{
    [Theory]
    [InlineData(0.5f, 10f, 1000f)]      // at the collider surface: full impulse
    [InlineData(5.5f, 10f, 500f)]       // half way out: half of it
    [InlineData(10.5f, 10f, 0f)]        // at the range: nothing
    [InlineData(20.5f, 0f, 1000f)]      // no radius: no falloff
    public void Explosion_force_falls_linearly_to_the_radius(float centreDistance, float radius, float expectedImpulse)
    {
        using var s = new PhysicsScene();
        // The ball has the default radius of 0.5, so its surface is centreDistance - 0.5 from the
        // explosion. At 5.5 that gap is 5 of the 10 m radius, leaving half of 1000.
        var ball = PhysicsScene.Ball("Ball", new Vector3(centreDistance, 0, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.mass = 10f;
        s.Steps(1);
        rb.AddExplosionForce(1000f, Vector3.Zero, radius, 0f, ForceMode.Impulse);
        // An impulse changes velocity by impulse / mass, so 500 on 10 kg gives 50 m/s. No step
        // runs in between: the velocity must show the push at once.
        Assert.Equal(expectedImpulse / 10f, rb.velocity.X, 1);
        Assert.Equal(0f, rb.velocity.Y, 3);
    }

    [Fact]
    public void Upwards_modifier_lifts_the_push()
    {
        using var s = new PhysicsScene();
        var ball = PhysicsScene.Ball("Ball", new Vector3(3, 0, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        s.Steps(1);
        // The ball is level with the explosion centre, so without the modifier of 2 the push would
        // have no Y part, as the test above asserts.
        rb.AddExplosionForce(10f, Vector3.Zero, 10f, 2f, ForceMode.VelocityChange);
        Assert.True(rb.velocity.Y > 1f && rb.velocity.X > 1f, $"velocity {rb.velocity}");
    }

    [Fact]
    public void A_chain_of_eleven_jointed_bodies_settles_without_blowing_up()
    {
        using var s = new PhysicsScene();
        Engine.Physics.Physics.substeps = 4;
        var bodies = new List<Rigidbody>();
        Rigidbody? previous = null;
        for (int i = 0; i < 11; i++)
        {
            var link = new GameObject("Link" + i);
            // Link centres lie at x = 0.25, 0.75 and so on to 5.25, so the 0.5 m capsules start
            // end to end in a level row.
            link.Transform.Position = new Vector3(i * 0.5f + 0.25f, 10, 0);
            var c = link.AddComponent<CapsuleCollider>();
            c.direction = 0;
            c.radius = 0.1f;
            c.height = 0.5f;
            var rb = link.AddComponent<Rigidbody>();
            rb.drag = 0.5f;
            rb.angularDrag = 0.5f;
            var joint = link.AddComponent<CharacterJoint>();
            // The anchor is the link's left end, which is where the previous link's right end
            // lies: link 3 has its anchor at x = 1.5.
            joint.anchor = new Vector3(-0.25f, 0, 0);
            joint.axis = Vector3.UnitX;
            joint.swingLimit = 180f;
            joint.lowTwistLimit = -180f;
            joint.highTwistLimit = 180f;
            // The first link has no previous body, so its joint holds to the world at (0, 10, 0).
            joint.connectedBody = previous;
            bodies.Add(rb);
            previous = rb;
        }
        // 750 steps are 15 s, time for the drag to damp the swing. The last centre should then
        // hang about 5.25 m below the pivot, near y = 4.75.
        s.Steps(750);
        var last = bodies[^1].Transform.Position;
        // Hanging straight down from the pivot at (0, 10, 0): 5.5 m of links, barely stretched, nearly still.
        Assert.InRange(Vector3.Distance(last, new Vector3(0, 10, 0)), 4.9f, 5.4f);
        Assert.True(last.Y < 5.2f, $"end at {last}");
        foreach (var rb in bodies)
            Assert.True(rb.velocity.Length() < 1.5f && float.IsFinite(rb.velocity.X), $"{rb.Name} still moving at {rb.velocity}");
    }

    [Fact]
    public void Jointed_ragdoll_parts_do_not_collide_with_each_other()
    {
        using var s = new PhysicsScene();
        var torso = PhysicsScene.Box("Torso", new Vector3(0, 5, 0), new Vector3(0.6f, 1f, 0.3f));
        torso.GetComponent<Rigidbody>()!.isKinematic = true;
        var arm = new GameObject("Arm");
        // The arm spans x = 0.15 to 0.75 while the torso reaches x = 0.3, so the two overlap from
        // the start. The anchor puts the shoulder at (0.15, 5.3, 0), inside the torso. Hanging
        // down brings the arm's centre to about y = 5.0, which it can reach only if the torso does
        // not push it out.
        arm.Transform.Position = new Vector3(0.45f, 5.3f, 0);
        var c = arm.AddComponent<CapsuleCollider>();
        c.direction = 0;
        c.radius = 0.1f;
        c.height = 0.6f;
        arm.AddComponent<Rigidbody>();
        var joint = arm.AddComponent<CharacterJoint>();
        joint.connectedBody = torso.GetComponent<Rigidbody>();
        joint.anchor = new Vector3(-0.3f, 0, 0);
        joint.swingLimit = 170f;
        joint.lowTwistLimit = -180f;
        joint.highTwistLimit = 180f;
        s.Steps(150);
        // Free of the torso, the arm hangs down from the shoulder.
        Assert.True(arm.Transform.Position.Y < 5.1f, $"arm at {arm.Transform.Position}");
    }

    [Fact]
    public void Hinge_keeps_to_its_limits_and_its_motor_turns_it()
    {
        using var s = new PhysicsScene();
        Engine.Physics.Physics.gravity = Vector3.Zero;
        var door = PhysicsScene.Box("Door", new Vector3(0.5f, 1, 0), new Vector3(1, 2, 0.1f));
        var hinge = door.AddComponent<HingeJoint>();
        // With no connected body the door turns about a fixed world line through its edge at (0,
        // 1, 0).
        hinge.anchor = new Vector3(-0.5f, 0, 0);
        hinge.axis = Vector3.UnitY;
        hinge.useLimits = true;
        hinge.limits = new JointLimits { min = -30, max = 30 };
        hinge.useMotor = true;
        hinge.motor = new JointMotor { targetVelocity = 90, force = 100 };
        // At 90 degrees a second, 2 s would turn the door by 180 degrees; the limit has to stop it
        // near 30.
        s.Steps(100);
        Assert.InRange(MathF.Abs(hinge.angle), 25f, 36f);
        hinge.motor = new JointMotor { targetVelocity = -90, force = 100 };
        s.Steps(100);
        Assert.InRange(MathF.Abs(hinge.angle), 25f, 36f);
        // The hinged edge must still be within 5 cm of its starting place after both swings.
        Assert.True(Vector3.Distance(door.Transform.TransformPoint(new Vector3(-0.5f, 0, 0)), new Vector3(0, 1, 0)) < 0.05f);
    }
}
