using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A ray-cast suspension wheel on a body: a spring along the object's down axis, a drive and brake along the
/// wheel, grip across it. Put it on a child of the vehicle's <see cref="Rigidbody"/>; the object's forward axis is the
/// rolling direction at steer angle 0. Forces are computed before each physics step from the settings then.
/// </summary>
public sealed class WheelCollider : Component
{
    /// <summary>Wheel mount point in local space.</summary>
    public Vector3 center;

    /// <summary>Wheel radius in metres.</summary>
    public float radius = 0.35f;

    /// <summary>Suspension travel in metres.</summary>
    public float suspensionDistance = 0.3f;

    /// <summary>Suspension spring and damper.</summary>
    public JointSpring suspensionSpring = new() { spring = 35000f, damper = 4500f, targetPosition = 0.5f };

    /// <summary>Mass of the wheel (kg): its spin inertia.</summary>
    public float mass = 20f;

    /// <summary>Grip along the rolling direction.</summary>
    public WheelFrictionCurve forwardFriction = new() { stiffness = 1f };

    /// <summary>Grip across the wheel.</summary>
    public WheelFrictionCurve sidewaysFriction = new() { stiffness = 1f };

    /// <summary>Drive torque (N·m; negative drives backward).</summary>
    public float motorTorque;

    /// <summary>Brake torque (N·m, not negative).</summary>
    public float brakeTorque;

    /// <summary>Steer angle in degrees about the object's up axis (positive turns right).</summary>
    public float steerAngle;

    /// <summary>The spring pushes and damps along the ground's normal rather than the object's up.</summary>
    /// <remarks>For bodies that lean into turns: along a leaning up the spring also pushes sideways, and with the
    /// front and rear loads unequal that twists the body about the vertical.</remarks>
    public bool springAlongGroundNormal;

    /// <summary>Layers the wheel rolls on.</summary>
    public int groundMask = Physics.DefaultRaycastLayers;

    internal Rigidbody? body;
    private bool grounded;
    private WheelHit hit;
    private float spinAngle;
    private float spinSpeed;
    private float travel;
    private Vector3 castUp, castFrom;

    /// <summary>True while the wheel touches the ground.</summary>
    public bool isGrounded => grounded;

    /// <summary>Wheel speed in revolutions per minute.</summary>
    public float rpm => spinSpeed * 60f / (2f * MathF.PI);

    /// <summary>The body the wheel belongs to.</summary>
    public Rigidbody? attachedRigidbody => body;

    /// <summary>The contact of the last step; false when the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit wheelHit)
    {
        wheelHit = hit;
        return grounded;
    }

    /// <summary>World position and rotation of the wheel as the suspension and spin place it.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        var t = Transform;
        var up = t.Up;
        pos = t.TransformPoint(center) - up * travel;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathF.PI / 180f);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
        quat = Quaternion.Concatenate(Quaternion.Concatenate(spin, steer), t.Rotation);
    }

    protected internal override void OnEnable()
    {
        body = GetComponentInParent<Rigidbody>();
        travel = suspensionDistance;
        PhysicsWorld.Current.AddWheel(this);
    }

    protected internal override void OnDisable()
    {
        PhysicsWorld.Existing?.RemoveWheel(this);
        grounded = false;
    }

    internal Rigidbody? ResolveBody()
    {
        if (body is null || !body.attachedToWorld)
            body = GetComponentInParent<Rigidbody>();
        return body;
    }

    /// <summary>Where this step's ground ray runs; false when the wheel casts none (no body, or one carried by code).</summary>
    internal bool PrepareCast(out Vector3 from, out Vector3 to)
    {
        var t = Transform;
        castUp = t.Up;
        castFrom = t.TransformPoint(center);
        from = castFrom;
        to = castFrom - Vector3.Normalize(castUp) * (suspensionDistance + radius);
        return body is { isKinematic: false, jbody: not null };
    }

    internal void Simulate(PhysicsWorld pw, float dt)
    {
        var rb = body;
        var jb = rb?.jbody;
        if (rb is null || jb is null)
        {
            grounded = false;
            return;
        }
        // PERF: a parked car asleep on its springs casts nothing and keeps its last touch: a knock wakes it, and
        // so does the throttle. Its springs do not keep it awake (see the forces below).
        bool driven = motorTorque != 0f;
        if (!jb.IsActive && !driven && !rb.isKinematic)
        {
            // Asleep is at rest: the creep it fell asleep with does not read as motion.
            ref var data = ref jb.Data;
            data.Velocity = Jitter2.LinearMath.JVector.Zero;
            data.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            spinSpeed = 0f;
            return;
        }
        grounded = false;
        if (rb.isKinematic)
        {
            // Carried by code: no ground cast, the wheel just rolls with the body.
            spinSpeed = Vector3.Dot(rb.velocity, Transform.Forward) / MathF.Max(radius, 1e-3f);
            return;
        }

        var t = Transform;
        var up = castUp;
        var mount = castFrom;
        float reach = suspensionDistance + radius;
        if (!pw.GroundCast(rb, mount, -up, reach, groundMask, out var ground))
        {
            travel = suspensionDistance;
            FreeSpin(dt);
            return;
        }

        grounded = true;
        float compression = MathF.Max(0f, reach - ground.distance);
        travel = suspensionDistance - compression;
        var contact = ground.point;
        var pv = rb.GetPointVelocity(contact);
        // A mount already inside the surface hits at distance 0 with no normal: the wheel's own up stands in.
        var n = ground.normal.LengthSquared() > 0.25f ? ground.normal : up;
        var push = springAlongGroundNormal ? n : up;
        float springForce = MathF.Max(0f, suspensionSpring.spring * compression - suspensionSpring.damper * Vector3.Dot(pv, push));
        rb.AccumulateForce(push * springForce, contact, wake: driven);

        var steer = Quaternion.CreateFromAxisAngle(up, steerAngle * MathF.PI / 180f);
        var forward = Vector3.Transform(t.Forward, steer);
        var along = forward - n * Vector3.Dot(forward, n);
        if (along.LengthSquared() < 1e-8f)
        {
            // Rolling straight into the surface (a car on its nose against a wall): the spring pushes, no grip.
            hit = new WheelHit { point = contact, normal = n, collider = ground.collider, force = springForce };
            return;
        }
        forward = Vector3.Normalize(along);
        var side = Vector3.Normalize(Vector3.Cross(n, forward));
        float vf = Vector3.Dot(pv, forward);
        float vs = Vector3.Dot(pv, side);

        var mat = ground.collider.material ?? PhysicMaterial.Default;
        float grip = springForce * MathF.Max(0f, mat.dynamicFriction) * WheelTuning.frictionScale;
        float share = rb.mass / Math.Max(1, rb.wheelCount);

        float drive = motorTorque * WheelTuning.torqueScale / MathF.Max(radius, 1e-3f);
        float brake = MathF.Max(0f, brakeTorque) * WheelTuning.brakeScale / MathF.Max(radius, 1e-3f);
        float stopForce = share * MathF.Abs(vf) / dt;
        float longitudinal = drive - MathF.Sign(vf) * MathF.Min(brake, stopForce);
        float maxLong = grip * forwardFriction.stiffness;
        longitudinal = Math.Clamp(longitudinal, -maxLong, maxLong);

        float lateral = -vs * share / dt * 0.5f;
        float maxLat = grip * sidewaysFriction.stiffness;
        lateral = Math.Clamp(lateral, -maxLat, maxLat);

        // Tyre forces act at the wheel centre: at the contact they tip the body over.
        var at = contact + up * radius;
        rb.AccumulateForce(forward * longitudinal + side * lateral, at, wake: driven);

        float rolling = vf / MathF.Max(radius, 1e-3f);
        bool locked = brake > MathF.Abs(drive) && brake >= stopForce && MathF.Abs(vf) < 0.05f;
        spinSpeed = locked ? 0f : rolling;
        hit = new WheelHit
        {
            point = contact,
            normal = n,
            collider = ground.collider,
            force = springForce,
            forwardDir = forward,
            sidewaysDir = side,
            forwardSlip = spinSpeed * radius - vf,
            sidewaysSlip = vs,
        };
    }

    private void FreeSpin(float dt)
    {
        float inertia = MathF.Max(0.5f * mass * radius * radius, 1e-3f);
        spinSpeed += motorTorque * WheelTuning.torqueScale / inertia * dt;
        float brake = MathF.Max(0f, brakeTorque) * WheelTuning.brakeScale / inertia * dt;
        spinSpeed = MathF.Abs(spinSpeed) <= brake ? 0f : spinSpeed - MathF.Sign(spinSpeed) * brake;
        hit = default;
    }

    internal void AfterStep(float dt) => spinAngle = (spinAngle + spinSpeed * dt) % (2f * MathF.PI);
}
