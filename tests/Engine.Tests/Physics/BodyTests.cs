/*
 * Exercises rigid bodies in small simulated scenes: landing, contacts, forces, kinematic pushing,
 * rotation limits, centre of mass, friction, sleep and repeatability. A test opens a PhysicsScene,
 * places objects with its Box, Ball and Ground helpers, sets up the Rigidbody, and advances time
 * with Steps at 0.02 s a step before reading results back. ContactLog components record enters and
 * exits by name in Events and count stays separately in Stays, so a resting body does not lengthen
 * the event list. Tolerances leave room for solver slop and drag, except where exact repeatability
 * is the point.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_falling_box_lands_on_static_ground_and_its_transform_follows()
    {
        using var s = new PhysicsScene();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box("Box", new Vector3(0, 3, 0), Vector3.One);
        // Falling 2.5 m takes about 0.71 s, or 36 steps, so 150 steps leave ample time to settle.
        s.Steps(150);
        // Resting on the ground top (y = 0) with its centre half a metre up, give or take the solver's slop.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(box.GetComponent<Rigidbody>()!.velocity.Length() < 0.05f);
    }

    [Fact]
    public void Collision_enter_reports_normal_relative_velocity_and_impulse_with_one_sign()
    {
        using var s = new PhysicsScene();
        var ground = PhysicsScene.Ground();
        var groundLog = ground.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 2.5f, 0));
        var ballLog = ball.AddComponent<ContactLog>();
        // Stops at the first contact, so the values checked below belong to the impact; 200 bounds
        // the wait if nothing ever touches.
        s.Host.RunUntil(() => ballLog.Events.Count > 0, 200);

        Assert.Equal("enter Ground", ballLog.Events[0]);
        Assert.Equal("enter Ball", groundLog.Events[0]);
        // Seen from the ball: the ground pushes it up, and the ground comes at it from below.
        Assert.True(ballLog.EnterNormal.Y > 0.9f, $"ball normal {ballLog.EnterNormal}");
        // Relative velocity is the other body's minus one's own: the ground is at rest and the
        // ball moves down, so the result points up.
        Assert.True(ballLog.EnterRelativeVelocity.Y > 4f, $"ball relative velocity {ballLog.EnterRelativeVelocity}");
        Assert.True(Vector3.Dot(ballLog.EnterRelativeVelocity, ballLog.EnterNormal) > 0);
        Assert.True(Vector3.Dot(ballLog.EnterImpulse, ballLog.EnterNormal) >= 0);
        // Seen from the ground everything flips.
        Assert.True(groundLog.EnterNormal.Y < -0.9f);
        // Normal and relative velocity both change sign for the ground, so their product stays
        // positive on either side.
        Assert.True(Vector3.Dot(groundLog.EnterRelativeVelocity, groundLog.EnterNormal) > 0);
        Assert.InRange(ballLog.EnterPoint.Y, -0.1f, 0.1f);

        // Stays come every step while it rests; lifting it away ends the contact.
        int stays = ballLog.Stays;
        s.Steps(5);
        // Five steps must give at least four stays, which leaves one step of leeway.
        Assert.True(ballLog.Stays >= stays + 4);
        // At 10 m/s the ball climbs roughly 1.8 m in the ten steps that follow, well clear of the
        // ground.
        ball.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 10, 0);
        s.Steps(10);
        Assert.Contains("exit Ground", ballLog.Events);
    }

    [Fact]
    public void Moving_the_transform_from_code_teleports_the_body()
    {
        using var s = new PhysicsScene();
        var box = PhysicsScene.Box("Box", new Vector3(0, 10, 0), Vector3.One);
        // Without gravity, the only thing that can change the position is the write from code.
        box.GetComponent<Rigidbody>()!.useGravity = false;
        s.Steps(1);
        box.Transform.Position = new Vector3(5, 1, 2);
        // A step writes the body's pose back to the transform. Had the body not taken the new
        // position first, this step would return the box to y 10.
        s.Steps(1);
        Assert.True(Vector3.Distance(box.Transform.Position, new Vector3(5, 1, 2)) < 1e-3f);
    }

    /// <summary>
    /// The expected speed is force times 0.02 s divided by mass for Force, and force divided by
    /// mass for Impulse; the other two modes leave the mass out. With mass 4 that gives 1 * 0.02 /
    /// 4 = 0.005 and 1 / 4 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 1f, 0.02f)]          // 1 N on 1 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 1f, 0.02f)]
    [InlineData(ForceMode.Impulse, 1f, 1f)]
    [InlineData(ForceMode.VelocityChange, 1f, 1f)]
    [InlineData(ForceMode.Force, 4f, 0.005f)]         // mass 4: a force gives a quarter
    [InlineData(ForceMode.Acceleration, 4f, 0.02f)]   // an acceleration ignores the mass
    [InlineData(ForceMode.Impulse, 4f, 0.25f)]
    [InlineData(ForceMode.VelocityChange, 4f, 1f)]
    public void The_four_force_modes_change_velocity_as_named(ForceMode mode, float mass, float expected)
    {
        using var s = new PhysicsScene();
        var box = PhysicsScene.Box("Box", new Vector3(0, 10, 0), Vector3.One, mass: mass);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.angularDrag = 0;
        s.Steps(1);
        rb.AddForce(new Vector3(1, 0, 0), mode);
        s.Steps(1);
        // Three decimals are fine enough to tell 0.005 from the 0.02 that ignoring the mass would
        // give.
        Assert.Equal(expected, rb.velocity.X, 3);
    }

    [Fact]
    public void Kinematic_MovePosition_reaches_the_target_and_pushes_a_dynamic_body()
    {
        using var s = new PhysicsScene();
        // With no gravity and no ground, the pusher's contact is the only thing that can move the
        // crate.
        Engine.Physics.Physics.gravity = Vector3.Zero;
        var pusher = PhysicsScene.Box("Pusher", new Vector3(0, 0, 0), Vector3.One);
        var rb = pusher.GetComponent<Rigidbody>()!;
        rb.isKinematic = true;
        var crate = PhysicsScene.Box("Crate", new Vector3(1.6f, 0, 0), Vector3.One);
        s.Steps(1);
        for (int i = 1; i <= 20; i++)
        {
            // Each target is 0.05 m further on, a speed of 2.5 m/s. The faces start 0.6 m apart,
            // so contact comes after about 12 of the 20 steps.
            rb.MovePosition(new Vector3(0.05f * i, 0, 0));
            s.Steps(1);
        }
        Assert.Equal(1.0f, pusher.Transform.Position.X, 2);
        // The pusher's front face ends at x 1.5, which puts a crate of half width 0.5 at 2.0 or
        // beyond; 1.9 allows for some overlap in the solver.
        Assert.True(crate.Transform.Position.X > 1.9f, $"crate at {crate.Transform.Position.X}");
    }

    [Fact]
    public void Frozen_rotation_axes_stay_still_under_torque()
    {
        using var s = new PhysicsScene();
        var box = PhysicsScene.Box("Box", new Vector3(0, 10, 0), Vector3.One);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        s.Steps(1);
        // Pushes all three axes equally, so the free Y axis proves that the torque arrived while X
        // and Z stay at zero.
        rb.AddTorque(new Vector3(5, 5, 5), ForceMode.VelocityChange);
        s.Steps(3);
        var w = rb.angularVelocity;
        Assert.Equal(0f, w.X, 4);
        Assert.Equal(0f, w.Z, 4);
        Assert.True(w.Y > 1f);
    }

    [Fact]
    public void Max_angular_velocity_caps_the_spin()
    {
        using var s = new PhysicsScene();
        var box = PhysicsScene.Box("Box", new Vector3(0, 10, 0), Vector3.One);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.maxAngularVelocity = 2f;
        s.Steps(1);
        // Sets the spin directly, far above the limit, so the cap has to act during the steps and
        // not only on applied torque.
        rb.angularVelocity = new Vector3(0, 50, 0);
        s.Steps(2);
        // The lower bound shows that the spin is cut down to the limit rather than stopped, with a
        // little room for drag.
        Assert.InRange(rb.angularVelocity.Length(), 1.9f, 2.01f);
    }

    [Fact]
    public void Child_colliders_belong_to_the_parent_body_and_move_the_centre_of_mass()
    {
        using var s = new PhysicsScene();
        var root = new GameObject("Car");
        root.Transform.Position = new Vector3(0, 5, 0);
        var rb = root.AddComponent<Rigidbody>();
        var child = new GameObject("Hull");
        child.Transform.SetParent(root.Transform, false);
        // The hull is the body's only collider, so the centre of mass should sit exactly at its
        // offset, 2 m forward of the root.
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        var col = child.AddComponent<BoxCollider>();
        Assert.Same(rb, col.attachedRigidbody);
        Assert.Equal(2f, rb.centerOfMass.Z, 3);
        rb.useGravity = false;
        s.Steps(5);
        // The body turns about a point 2 m away from the root, so the offset must be taken out
        // again when the pose is written back. The comparison is exact: any drift fails.
        Assert.Equal(new Vector3(0, 5, 0), root.Transform.Position);

        // Taking the body away leaves the collider as static geometry.
        EngineObject.DestroyImmediate(rb);
        Assert.Null(col.attachedRigidbody);
        // The ray goes down at z 2, where the hull is, and no step runs first: the collider must
        // be found as soon as the body is gone.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 10, 2), -Vector3.UnitY, out var hit));
        Assert.Same(col, hit.collider);
    }

    [Fact]
    public void A_resting_body_keeps_its_touch_and_its_colliders_their_places_as_its_centre_of_mass_moves()
    {
        using var s = new PhysicsScene();
        PhysicsScene.Ground();
        var go = PhysicsScene.Box("Box", new Vector3(0, 0.5f, 0), Vector3.One);
        var log = go.AddComponent<ContactLog>();
        var rb = go.GetComponent<Rigidbody>()!;
        var box = go.GetComponent<BoxCollider>()!;
        s.Steps(20);

        // A second collider takes the centre of mass off the box's centre, and taking it away puts it back.
        var side = go.AddComponent<SphereCollider>();
        side.center = new Vector3(1.5f, 0f, 0f);
        // The mass centre moves at once, before any step. The world places of both shapes must not
        // move with it, as the checks after the steps confirm.
        Assert.True(rb.centerOfMass.X > 0.1f, $"centre of mass {rb.centerOfMass}");
        s.Steps(20);
        Near(new Vector3(0, 0.5f, 0), box.bounds.Center, 0.02f);
        Near(new Vector3(1.5f, 0.5f, 0), side.bounds.Center, 0.02f);
        EngineObject.DestroyImmediate(side);
        s.Steps(20);
        Near(Vector3.Zero, rb.centerOfMass, 1e-4f);
        Near(new Vector3(0, 0.5f, 0), box.bounds.Center, 0.02f);

        // A new centre applies before the next step; set off-centre, the shape follows it there.
        box.center = new Vector3(0.3f, 0f, 0f);
        Near(new Vector3(0.3f, 0.5f, 0), box.bounds.Center, 0.02f);
        // Setting the centre by hand shifts the body's reference point by -0.2, yet the box must
        // stay at x 0.3 in the world, both now and after stepping.
        rb.centerOfMass = new Vector3(-0.2f, 0f, 0f);
        Near(new Vector3(0.3f, 0.5f, 0), box.bounds.Center, 0.02f);
        s.Steps(20);
        Near(new Vector3(0.3f, 0.5f, 0), box.bounds.Center, 0.02f);
        // The box's touch never ended; the ball's began once.
        Assert.Equal(new[] { "enter Ground", "enter Ground" }, log.Events);
    }

    /// <summary>
    /// Measures straight-line distance, so the tolerance covers all three axes together, and prints
    /// both points on failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Capsule_size_and_axis_change_at_run_time()
    {
        using var s = new PhysicsScene();
        var go = new GameObject("Hero");
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.height = 2f;
        capsule.radius = 0.5f;
        capsule.center = new Vector3(0, 1, 0);
        Assert.Equal(2f, capsule.bounds.Size.Y, 2);
        // Direction 2 lays the capsule along Z. Its height then shows in Z, while Y shrinks to the
        // diameter, 2 * 0.5 = 1. No step runs, so bounds must follow each change by themselves.
        capsule.direction = 2;
        Assert.Equal(2f, capsule.bounds.Size.Z, 2);
        Assert.Equal(1f, capsule.bounds.Size.Y, 2);
        capsule.height = 1.2f;
        Assert.Equal(1.2f, capsule.bounds.Size.Z, 2);
        Assert.Equal(1f, capsule.bounds.Center.Y, 2);
    }

    [Fact]
    public void Same_scene_stepped_twice_gives_the_same_positions()
    {
        // Builds, steps and disposes a complete scene per call, so the second run starts afresh
        // rather than from the first one's state.
        static Vector3[] Run()
        {
            using var s = new PhysicsScene();
            PhysicsScene.Ground();
            var list = new List<GameObject>();
            // Lays out eight rows of five, boxes and balls in turn; i / 5 is a whole-number
            // division giving the row. For i = 7 that is a ball at x 2 * 0.9 + 0.2 = 2.0 and y 1 +
            // 1.1 = 2.1. The tight spacing makes the bodies collide, which is where differences in
            // solving order would show.
            for (int i = 0; i < 40; i++)
                list.Add(i % 2 == 0
                    ? PhysicsScene.Box("b" + i, new Vector3(i % 5 * 0.9f, 1 + i / 5 * 1.1f, 0.1f * (i % 3)), Vector3.One)
                    : PhysicsScene.Ball("s" + i, new Vector3(i % 5 * 0.9f + 0.2f, 1 + i / 5 * 1.1f, 0)));
            s.Steps(120);
            // ToArray reads the positions while the scene is still alive; a lazy query would run
            // after its disposal.
            return list.Select(g => g.Transform.Position).ToArray();
        }
        var first = Run();
        var second = Run();
        // Elements are compared exactly, without tolerance, so a difference in the last bit counts
        // as a failure.
        Assert.Equal(first, second);
    }

    // Contact details are gathered only where a component can hear them; the pair is still followed, so a
    // listener added to a body already resting gets stays, and an exit when it is lifted away.
    [Fact]
    public void Contacts_are_detailed_only_for_listeners_and_a_late_listener_gets_stay_then_exit()
    {
        using var s = new PhysicsScene();
        var ground = PhysicsScene.Ground().GetComponent<Collider>()!;
        var heard = PhysicsScene.Box("Heard", new Vector3(-2, 0.5f, 0), Vector3.One);
        var log = heard.AddComponent<ContactLog>();
        var quiet = PhysicsScene.Box("Quiet", new Vector3(2, 0.5f, 0), Vector3.One);
        s.Steps(20);

        var world = PhysicsWorld.Current;
        var heardPair = world.PairOf(heard.GetComponent<Collider>()!, ground)!;
        var quietPair = world.PairOf(quiet.GetComponent<Collider>()!, ground)!;
        Assert.True(heardPair.Heard);
        Assert.True(heardPair.Count > 0);
        Assert.Equal(new[] { "enter Ground" }, log.Events);
        Assert.False(quietPair.Heard);
        // The unheard pair exists and is followed, but carries no contact points.
        Assert.Equal(0, quietPair.Count);

        var late = quiet.AddComponent<ContactLog>();
        s.Steps(3);
        Assert.Empty(late.Events);
        // One stay for each of the three steps and no enter, because the touch began before this
        // listener was there.
        Assert.Equal(3, late.Stays);
        Assert.True(quietPair.Count > 0);

        // A jump of 5 m through the transform breaks the contact; two steps are enough for the
        // exit to be reported, and too few for the box to fall back.
        quiet.Transform.Position += new Vector3(0, 5, 0);
        s.Steps(2);
        Assert.Equal(new[] { "exit Ground" }, late.Events);
    }

    // A box pushed at 4 m/s along the ground loses mu * g * t of its speed over half a second, mu being the two
    // materials combined. It starts resting, so its first contact points are held by the solver before they touch.
    [Theory]
    [InlineData(true, PhysicMaterialCombine.Minimum, true, 0f)]
    [InlineData(true, PhysicMaterialCombine.Minimum, false, 0f)]
    [InlineData(true, PhysicMaterialCombine.Average, false, 0.3f)]
    [InlineData(false, PhysicMaterialCombine.Average, false, 0.6f)]
    public void Sliding_boxes_lose_the_speed_of_their_combined_friction(bool iceGround, PhysicMaterialCombine combine, bool iceBox, float friction)
    {
        using var s = new PhysicsScene();
        // One ice material serves whichever side asks for it. With neither flag set it is used
        // nowhere, so the last case measures the default friction of 0.6 and its combine argument
        // has no effect. Average with ice gives (0 + 0.6) / 2 = 0.3, and Minimum gives 0 even if
        // only the ground is ice.
        var ice = new PhysicMaterial("Ice") { dynamicFriction = 0f, staticFriction = 0f, frictionCombine = combine };
        var ground = PhysicsScene.Ground(500f);
        if (iceGround)
            ground.GetComponent<Collider>()!.material = ice;
        var box = PhysicsScene.Box("Slider", new Vector3(0, 0.5f, 0), Vector3.One);
        if (iceBox)
            box.GetComponent<Collider>()!.material = ice;
        var rb = box.GetComponent<Rigidbody>()!;
        rb.velocity = new Vector3(4f, 0f, 0f);
        s.Steps(25);
        // 25 steps make 0.5 s. For 0.6 this is 4 - 0.6 * 9.81 * 0.5 = 1.06, for 0.3 it is 2.53,
        // and without friction 4; the 0.15 margin keeps the cases apart.
        float expected = MathF.Max(0f, 4f - (friction * 9.81f * 0.5f));
        Assert.InRange(rb.velocity.X, expected - 0.15f, expected + 0.15f);
    }

    // A ragdoll's bones are bodies under bodies: writing a falling parent moves its child, which must still end
    // where the solver left it, and not look moved by code (teleported and woken every step) so the pile sleeps.
    [Fact]
    public void A_body_under_a_body_ends_where_the_solver_put_it_and_both_fall_asleep()
    {
        using var s = new PhysicsScene();
        PhysicsScene.Ground();
        // The child's body comes first, so the parent is written after it.
        var child = PhysicsScene.Box("Leg", new Vector3(3f, 2f, 0), Vector3.One);
        var parent = PhysicsScene.Box("Hips", new Vector3(0, 2f, 0), Vector3.One);
        child.Transform.SetParent(parent.Transform, true);
        var prb = parent.GetComponent<Rigidbody>()!;
        var crb = child.GetComponent<Rigidbody>()!;
        // After 0.2 s both boxes are still falling, so the parent moves on every step and would
        // drag the child along if its pose were not restored.
        s.Steps(10);
        var jb = crb.jbody!;
        // Compares the solver's own position with the transform; a child moved twice, once by
        // itself and once by its parent, would be off by far more.
        Assert.True(Vector3.Distance(jb.Position.ToN(), child.Transform.Position) < 1e-4f);

        s.Steps(400);
        Assert.True(prb.IsSleeping());
        Assert.True(crb.IsSleeping());
        Assert.InRange(child.Transform.Position.Y, 0.45f, 0.55f);
    }
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(45f)]
    [InlineData(-135f)]
    public void A_roll_lock_holds_the_roll_about_the_body_s_own_forward_axis_whatever_its_heading(float heading)
    {
        using var s = new PhysicsScene();
        PhysicsScene.Ground();
        // Narrow, tall and long: a shove at the top tips it over sideways unless the lock holds.
        var standing = PhysicsScene.Box("Standing", new Vector3(0, 0.61f, 0), new Vector3(0.3f, 1.2f, 2f), mass: 200f);
        standing.Transform.Rotation = Rotation.Euler(0f, heading, 0f);
        var rb = standing.GetComponent<Rigidbody>()!;
        rb.freezeRoll = true;
        // Floats without gravity or contacts, so its spin shows the lock alone, undisturbed by
        // friction or the ground.
        var free = PhysicsScene.Box("Free", new Vector3(10, 10, 0), new Vector3(0.3f, 1.2f, 2f), mass: 200f);
        free.Transform.Rotation = Rotation.Euler(0f, heading, 0f);
        var frb = free.GetComponent<Rigidbody>()!;
        frb.useGravity = false;
        frb.freezeRoll = true;
        s.Steps(5);

        var t = standing.Transform;
        // 400 N s on 200 kg is a sideways kick of 2 m/s, applied at the top edge, 0.6 m above the
        // centre, to give it leverage.
        rb.AddForceAtPosition(t.Right * 400f, t.Position + (t.Up * 0.6f), ForceMode.Impulse);
        var f = free.Transform;
        frb.AddTorque(f.Right + f.Up + f.Forward, ForceMode.VelocityChange);
        s.Steps(50);

        Assert.True(MathF.Abs(t.Right.Y) < 0.02f, $"rolled to {t.Right.Y} heading {heading}");
        Assert.True(t.Up.Y > 0.99f, $"tipped, up {t.Up} heading {heading}");
        Assert.True(t.Position.Y > 0.5f);
        var w = frb.angularVelocity;
        // Forward is read after the motion, so the spin is tested against where the body points
        // now, not its starting heading.
        Assert.Equal(0f, Vector3.Dot(w, f.Forward), 3);
        Assert.True(Vector3.Dot(w, f.Up) > 0.5f, $"no yaw, spin {w} heading {heading}");
        // Pitching and yawing together: both stay, none of it turns into roll.
        Assert.True(MathF.Abs(Vector3.Dot(w, f.Right)) > 0.5f, $"no pitch, spin {w} heading {heading}");
    }

    [Fact]
    public void Without_the_roll_lock_the_same_shove_tips_the_body_over()
    {
        using var s = new PhysicsScene();
        PhysicsScene.Ground();
        var standing = PhysicsScene.Box("Standing", new Vector3(0, 0.61f, 0), new Vector3(0.3f, 1.2f, 2f), mass: 200f);
        standing.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        var rb = standing.GetComponent<Rigidbody>()!;
        s.Steps(5);
        var t = standing.Transform;
        rb.AddForceAtPosition(t.Right * 400f, t.Position + (t.Up * 0.6f), ForceMode.Impulse);
        s.Steps(50);
        // Up.Y below 0.5 means a lean of more than 60 degrees. This shows that the shove in the
        // locked test is strong enough to matter.
        Assert.True(t.Up.Y < 0.5f, $"still up {t.Up}");
    }

    [Fact]
    public void Lifting_the_roll_lock_frees_the_roll_again()
    {
        using var s = new PhysicsScene();
        var box = PhysicsScene.Box("Box", new Vector3(0, 10, 0), new Vector3(0.3f, 1.2f, 2f));
        box.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.freezeRoll = true;
        // A step with the lock on lets it take effect, so that clearing it has something to undo.
        s.Steps(1);
        rb.freezeRoll = false;
        s.Steps(1);
        rb.AddTorque(box.Transform.Forward * 2f, ForceMode.VelocityChange);
        s.Steps(2);
        Assert.True(Vector3.Dot(rb.angularVelocity, box.Transform.Forward) > 1f);
    }
}
