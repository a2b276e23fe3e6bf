using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Traffic;

/// <summary>
/// The invisible AI of a civil traffic car: pushes the car's body along one lane segment after another with a
/// throttle and a brake that ramp up, steers back onto the lane, stops for the player (and honks at him), for the
/// people and the car ahead and for the obstacles of red lights, and hands the car back once it is out of the active sectors and
/// out of view.
/// </summary>
/// <remarks>
/// A pool object parented into the car by the traffic manager. The front box is a query in the physics step, ten
/// times a second, rather than a trigger: the lights' obstacles are triggers themselves. Far from the player the car
/// goes on rails: its body turns kinematic and glides along the lane at the speed it would drive, with no wheel
/// physics, until the player comes near, something hits it, or the driver lets go. Main thread only.
/// </remarks>
public sealed class TrafficDriver : Component, IVehicleAiDriver
{
    /// <summary>Factor of the vehicle's anti-roll help, per second.</summary>
    public const float StabilizationForce = 1_000_000f;

    /// <summary>How strongly the heading is bent back to the lane.</summary>
    public const float ReturnToLineSpeed = 3f;

    /// <summary>Off-lane tolerance, in lane widths.</summary>
    public const float LineFollowAccuracy = 0.1f;

    /// <summary>Speed dead band (m/s).</summary>
    public const float SpeedAccuracy = 0.1f;

    /// <summary>Lowest speed factor.</summary>
    public const float MinSpeedValue = 0.2f;

    /// <summary>Seconds a contact in front keeps the road blocked.</summary>
    public const float StayTimeout = 0.3f;

    /// <summary>Length of the front box per m/s of speed.</summary>
    public const float CollideTriggerSpeedCoef = 1.2f;

    /// <summary>Shortest front box (m).</summary>
    public const float MinTriggerSize = 2f;

    /// <summary>Seconds between honks while the player stands in the way.</summary>
    public const float KlaxonTimeoutMin = 3f, KlaxonTimeoutMax = 15f;

    /// <summary>Distance to the target point from which its speed limit applies (m).</summary>
    public const float SpeedLimitDistance = 30f;

    /// <summary>Highest cruise speed (km/h).</summary>
    public const float SpeedLimit = 100f;

    /// <summary>Final brake force factor, and the rate it rises at per second.</summary>
    public const float OnBrakeForceMultiplier = 3f, OnBrakeForceRate = 3f;

    /// <summary>Rate at which the throttle rises, per second.</summary>
    public const float AccelerationImitationRate = 0.4f;

    /// <summary>Engine sound pitch range.</summary>
    public const float MinPitch = 0.35f, MaxPitch = 1.1f;

    /// <summary>Seconds of the starting-speed check.</summary>
    public const float CalculateStartSpeedTime = 1f;

    /// <summary>Closer than this to the segment's end the next segment is taken (m).</summary>
    public const float NextSegmentDistance = 2f;

    /// <summary>Period of the slow update (s).</summary>
    public const float SlowUpdatePeriod = 0.5f;

    /// <summary>Period of the front check (s).</summary>
    public const float SensePeriod = 0.1f;

    /// <summary>Farther than this from the player a settled car goes on rails (m).</summary>
    public const float RailsDistance = 60f;

    /// <summary>Nearer than this to the player a car on rails is back on its wheels (m).</summary>
    public const float WakeDistance = 45f;

    /// <summary>Speed changes of a car on rails (m/s²): about what its throttle and brake ramps give.</summary>
    public const float RailsAcceleration = 3f, RailsDeceleration = 8f;

    /// <summary>Seconds a car stays on its wheels after something hit it.</summary>
    public const float RailsCooldown = 5f;

    /// <summary>Tightest turn of a car on rails (m).</summary>
    public const float RailsTurnRadius = 6f;

    private const float KmhToMs = 0.2777778f;
    private const int SenseBuffer = 16;

    /// <summary>The car's main body; set by <see cref="Init"/>, cleared by <see cref="DeInit"/>.</summary>
    [NotCopied] public Rigidbody? RootBody;

    /// <summary>Engine sound whose pitch follows the throttle.</summary>
    public AudioSource? EngineAudioSource;

    /// <summary>The driver drives only while true.</summary>
    [NotCopied] public bool IsControlled = true;

    /// <summary>Layers of things that hold the car back.</summary>
    public int BlockMask = (1 << GameLayers.CharacterLayer) | (1 << GameLayers.BigDynamicLayer) | (1 << GameLayers.TrafficPseudoObstaclesLayer);

    /// <summary>Width and height of the front box (m).</summary>
    public Vector2 TriggerSection = new(1.6f, 1.2f);

    private int pullForce = 300_000, engineTorque = 10_000, rotateForce = 10_000, steerMaxAngle = 60;
    private float brakeTorque = 50f;
    private RoadPoint? fromPoint, toPoint;
    private Vector3 target, startLine, initPoint;
    private int line = 1;
    private float cruiseVel = 20f;
    private DrivableVehicle? drivableVehicle;
    private WheelCollider[] wheels = [];
    private WheelCollider[] steeringWheels = [];
    private float speed, stayTimeout, klaxonTimeout = KlaxonTimeoutMin, initTime, slowTimer, senseTimer;
    private float accelerationImitation = 1f, steer, onBrakeForceMultiplier = OnBrakeForceMultiplier, startSpeedTime;
    private float triggerLength = MinTriggerSize;
    private bool roadBlocked, heldBack, calculateStartSpeed, sawObstacle;
    private Rigidbody? sawVehicle;
    private readonly Collider[] sensed = new Collider[SenseBuffer];
    private bool onRails, offLane;
    private float railsSpeed, railsHeight, wheelsUntil, aimSpeed;
    private Action<DrivableVehicle>? onJolted;

    /// <summary>The player stands in front of the car.</summary>
    public bool RoadBlocked => roadBlocked;

    /// <summary>Something stands in front of the car: the player, a car or a red light.</summary>
    public bool HeldBack => heldBack;

    /// <summary>This car's cruise speed (km/h).</summary>
    public float CruiseVel => cruiseVel;

    /// <summary>Forward speed in the car's own frame (m/s).</summary>
    public float ForwardSpeed => speed;

    /// <summary>The car driven, or null.</summary>
    public DrivableVehicle? Vehicle => drivableVehicle;

    /// <summary>The segment driven: its road points and lane.</summary>
    public (RoadPoint? From, RoadPoint? To, int Line) Segment => (fromPoint, toPoint, line);

    /// <summary>End of the current lane segment.</summary>
    public Vector3 Target => target;

    /// <summary>The length of the front box (m).</summary>
    public float TriggerLength => triggerLength;

    /// <summary>Seconds left to the next honk while the player blocks the road.</summary>
    public float KlaxonTimeout => klaxonTimeout;

    /// <summary>The car strayed from its lane and is steering back to it, at half its speed.</summary>
    public bool OffLane => offLane;

    /// <summary>The car glides kinematically along its lane instead of driving on its wheels.</summary>
    public bool OnRails => onRails;

    /// <summary>Raised at every honk (tests and sounds listen).</summary>
    public event Action<TrafficDriver>? Honked;

    /// <summary>
    /// Starts driving the car of <paramref name="rb"/> from <paramref name="from"/> towards <paramref name="to"/> on
    /// lane <paramref name="lineNumber"/>, the driver placed at <paramref name="initialPoint"/> raised by 0.5.
    /// </summary>
    public void Init(Rigidbody rb, Transform? initialPoint, RoadPoint from, RoadPoint to, int lineNumber)
    {
        ArgumentNullException.ThrowIfNull(rb);
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        fromPoint = from;
        toPoint = to;
        line = lineNumber;
        initPoint = from.Point;
        IsControlled = true;
        stayTimeout = 0f;
        initTime = Time.TimeSinceSceneLoad;
        RootBody = rb;
        if (initialPoint != null)
            Transform.SetPositionAndRotation(initialPoint.Position + new Vector3(0f, 0.5f, 0f), initialPoint.Rotation);
        Manager().CalcTargetPoint(from, to, line, out startLine, out target);

        LeaveRails();
        wheelsUntil = 0f;
        drivableVehicle = rb.GetComponent<DrivableVehicle>();
        if (drivableVehicle != null)
            drivableVehicle.Jolted += onJolted ??= _ => Jolted();
        steeringWheels = rb.GetComponentInChildren<SteeringWheels>(includeInactive: true)?.Wheels ?? [];
        if (drivableVehicle != null)
        {
            // A parked car rests on its substrate: the traffic drives it on its wheels.
            drivableVehicle.ChangeSubstrate(false);
            drivableVehicle.ConstraintsSetup(true);
            wheels = [.. drivableVehicle.WheelColliders];
            if (drivableVehicle.VehicleSpecificPrefab is { } model)
            {
                pullForce = model.PullForce;
                engineTorque = model.EngineTorque;
                rotateForce = model.RotateForce;
                brakeTorque = model.BrakeTorque;
                steerMaxAngle = model.SteerMaxAngle;
            }
        }
        cruiseVel = CruiseFor(drivableVehicle?.MaxSpeed ?? 100f, GameObject.Scene.Random.Range(20, 40));
        roadBlocked = false;
        heldBack = false;
        offLane = false;
        accelerationImitation = 1f;
        onBrakeForceMultiplier = OnBrakeForceMultiplier;
        klaxonTimeout = KlaxonTimeoutMin;
        slowTimer = 0f;
        senseTimer = 0f;
        triggerLength = MinTriggerSize;
        sawVehicle = null;
        sawObstacle = false;
        calculateStartSpeed = true;
        startSpeedTime = CalculateStartSpeedTime;
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].motorTorque = 0f;
            wheels[i].brakeTorque = 0f;
        }
    }

    /// <summary>The cruise speed (km/h) of a car of top speed <paramref name="maxSpeed"/> at <paramref name="percent"/> per cent, capped.</summary>
    public static float CruiseFor(float maxSpeed, int percent) => MathF.Min(maxSpeed * percent * 0.01f, SpeedLimit);

    /// <summary>Stops the engine sound, lets go of the body and stops driving.</summary>
    public void DeInit()
    {
        LeaveRails();
        if (drivableVehicle != null && onJolted != null)
            drivableVehicle.Jolted -= onJolted;
        if (EngineAudioSource != null)
        {
            EngineAudioSource.Stop();
            EngineAudioSource.Clip = null;
        }
        RootBody = null;
        IsControlled = false;
        drivableVehicle = null;
        wheels = [];
        steeringWheels = [];
        fromPoint = toPoint = null;
    }

    /// <summary>Stops driving: no motor torque, the brake on every wheel.</summary>
    public void DisableControll()
    {
        LeaveRails();
        IsControlled = false;
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].motorTorque = 0f;
            wheels[i].brakeTorque = brakeTorque;
        }
    }

    /// <summary>Hands the car back to its pool through the traffic.</summary>
    public void DestroyVehicle()
    {
        if (drivableVehicle != null && TrafficManager.HasInstance)
            TrafficManager.Instance.TrafficVehicleOutOfRange(drivableVehicle, this);
        else if (drivableVehicle != null)
            SceneSingleton<PoolManager>.Current?.ReturnToPool(drivableVehicle.GameObject);
    }

    /// <summary>The speed to aim at (m/s): none while held back, the point's limit near it.</summary>
    public float CalcCurrentCruiseVel()
    {
        if (roadBlocked || heldBack)
            return 0f;
        float v = cruiseVel;
        if (toPoint != null && Vector3.Distance(toPoint.Point, Transform.Position) < SpeedLimitDistance)
            v = MathF.Min(v, toPoint.SpeedLimit);
        return v * KmhToMs;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        slowTimer -= dt;
        if (slowTimer <= 0f)
        {
            slowTimer += SlowUpdatePeriod;
            SlowUpdate();
            if (!GameObject.ActiveInHierarchy)
                return;
        }
        if (!IsControlled || RootBody == null || drivableVehicle == null)
            return;
        Sense(dt);
        if (calculateStartSpeed)
            StartSpeed(dt);
        if (!onRails && !drivableVehicle.OnGround)
            return;
        Klaxon(dt);
        if (stayTimeout < 0f)
        {
            stayTimeout = 0f;
            roadBlocked = false;
            heldBack = false;
        }
        else if (stayTimeout > 0f)
        {
            stayTimeout -= dt;
            if (stayTimeout <= 0f)
                stayTimeout = -1f;
        }
        if (onRails)
            Glide(RootBody, dt);
        else
            Drive(RootBody, dt);
    }

    /// <inheritdoc />
    protected override void OnDisable() => LeaveRails();

    // The lane's end reached: the next segment of the route.
    private void NextSegmentWhenNear(Vector3 position)
    {
        if (Vector3.DistanceSquared(target, position) >= NextSegmentDistance * NextSegmentDistance || fromPoint == null || toPoint == null)
            return;
        var from = fromPoint;
        var to = toPoint;
        Manager().GetNextRoute(ref from, ref to, ref line);
        fromPoint = from;
        toPoint = to;
        Manager().CalcTargetPoint(from, to, line, out startLine, out target);
    }

    // Where the car heads: at the lane's end, bent back onto the lane when it strayed; align is how well it faces there.
    // The car is measured at the lane's height: the lane line floats above the road, the body's origin sits on it,
    // and that height alone must not count as straying.
    private Vector3 Heading(Vector3 position, Vector3 forward, out float align)
    {
        position.Y = LaneHeight(position);
        var laneVector = target - startLine;
        var toTarget = RoadLanes.Unit(target - position);
        align = Vector3.Dot(toTarget, forward);
        float laneLength = laneVector.Length();
        float off = laneLength > 1e-5f ? Vector3.Cross(laneVector, target - position).Length() / laneLength : 0f;
        offLane = off > Manager().RoadLineSize * LineFollowAccuracy;
        if (!offLane)
            return toTarget;
        var n = Vector3.Cross(RoadLanes.Unit(laneVector), Vector3.UnitY);
        align *= 0.5f;
        return RoadLanes.Unit(toTarget + (n * ReturnToLineSpeed * Vector3.Dot(n, toTarget)));
    }

    // The lane's height under a point: the lane ends' heights blended along the segment.
    private float LaneHeight(Vector3 position)
    {
        var lane = target - startLine;
        var flat = new Vector2(lane.X, lane.Z);
        float len2 = flat.LengthSquared();
        float t = len2 > 1e-6f ? Math.Clamp(Vector2.Dot(new Vector2(position.X - startLine.X, position.Z - startLine.Z), flat) / len2, 0f, 1f) : 1f;
        return startLine.Y + (lane.Y * t);
    }

    /// <summary>Puts a settled car on rails: kinematic, its speed and its height over the lane kept.</summary>
    public void EnterRails()
    {
        if (onRails || RootBody is not { } body || drivableVehicle == null || !IsControlled)
            return;
        var t = body.Transform;
        railsSpeed = MathF.Max(0f, Vector3.Dot(body.velocity, t.Forward));
        railsHeight = t.Position.Y - LaneHeight(t.Position);
        body.isKinematic = true;
        onRails = true;
    }

    // A hit: on the wheels at once, to take it as a body would, and for a while after.
    private void Jolted()
    {
        wheelsUntil = Time.TimeSinceSceneLoad + RailsCooldown;
        LeaveRails();
    }

    /// <summary>Back on the wheels: dynamic again, rolling on at the speed it glided at.</summary>
    public void LeaveRails()
    {
        if (!onRails)
            return;
        onRails = false;
        if (RootBody is not { } body)
            return;
        body.isKinematic = false;
        body.velocity = body.Transform.Forward * railsSpeed;
        body.angularVelocity = Vector3.Zero;
    }

    // On rails: the speed ramps to the one the wheels would reach, the heading turns at most as a car can, the
    // height follows the lane, and the body is moved there.
    private void Glide(Rigidbody body, float dt)
    {
        var t = body.Transform;
        var position = t.Position;
        NextSegmentWhenNear(position);
        var forward = t.Forward;
        var flatForward = RoadLanes.Unit(new Vector3(forward.X, 0f, forward.Z));
        var heading = Heading(position, flatForward, out float align);
        heading = RoadLanes.Unit(new Vector3(heading.X, 0f, heading.Z));
        float cruise = CalcCurrentCruiseVel();
        float v = MathF.Max(MathF.Abs(align), MinSpeedValue) * cruise;
        float rate = v >= railsSpeed ? RailsAcceleration : RailsDeceleration;
        railsSpeed += Math.Clamp(v - railsSpeed, -rate * dt, rate * dt);
        speed = railsSpeed;
        accelerationImitation = cruise != 0f ? accelerationImitation + ((1f - accelerationImitation) * Math.Clamp(dt * AccelerationImitationRate, 0f, 1f)) : 0f;

        if (heading != Vector3.Zero && flatForward != Vector3.Zero)
        {
            float angle = MathF.Atan2(Vector3.Cross(flatForward, heading).Y, Vector3.Dot(flatForward, heading));
            float turn = railsSpeed * dt / RailsTurnRadius;
            angle = Math.Clamp(angle, -turn, turn);
            flatForward = Vector3.Transform(flatForward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
        }
        var next = position + (flatForward * (railsSpeed * dt));
        next.Y = LaneHeight(next) + railsHeight;
        var slope = next - position;
        var look = slope.LengthSquared() > 1e-8f ? slope : flatForward;
        body.MovePosition(next);
        body.MoveRotation(Rotation.LookRotation(look));
    }

    private void Drive(Rigidbody body, float dt)
    {
        var position = body.Transform.Position;
        NextSegmentWhenNear(position);
        var rotation = body.Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var heading = Heading(position, forward, out float align);
        speed = Vector3.Dot(body.velocity, forward);

        float cruise = CalcCurrentCruiseVel();
        float v = MathF.Max(MathF.Abs(align), MinSpeedValue) * cruise;
        aimSpeed = v;
        float s = MathF.Abs(v - speed) <= SpeedAccuracy ? 0f : v >= speed ? 1f : -1f;
        bool braking = (speed >= 0f ? 1f : -1f) * (s >= 0f ? 1f : -1f) < 0f;
        if (cruise != 0f)
            accelerationImitation += (1f - accelerationImitation) * Math.Clamp(dt * AccelerationImitationRate, 0f, 1f);
        else
            accelerationImitation = 0f;
        if (braking)
            onBrakeForceMultiplier += (OnBrakeForceMultiplier - onBrakeForceMultiplier) * Math.Clamp(dt * OnBrakeForceRate, 0f, 1f);
        else
            onBrakeForceMultiplier = 0f;
        if (EngineAudioSource != null)
            EngineAudioSource.Pitch += Math.Clamp(dt, 0f, 1f) * (Math.Clamp(accelerationImitation + MinPitch, MinPitch, MaxPitch) - EngineAudioSource.Pitch);

        float f = braking ? onBrakeForceMultiplier : accelerationImitation;
        body.AddRelativeForce(new Vector3(0f, 0f, s * pullForce * dt * f * WheelTuning.pullScale * (body.mass / CarMotion.ReferenceMass)));
        int count = wheels.Length;
        float motor = count > 0 ? accelerationImitation * dt * s * engineTorque / count : 0f;
        // Held back and nearly standing: the wheels hold the car where it stopped instead of rolling on.
        float hold = cruise == 0f && MathF.Abs(speed) < 1f ? brakeTorque : 0f;
        for (int i = 0; i < count; i++)
        {
            wheels[i].motorTorque = motor;
            wheels[i].brakeTorque = hold;
        }

        var local = Vector3.Transform(heading, Quaternion.Conjugate(rotation));
        steer = local.Length() < 1e-5f ? 0f : Vector3.Normalize(local).X;
        body.AddRelativeTorque(new Vector3(0f, (speed >= 0f ? 1f : -1f) * steer * rotateForce * dt, 0f));
        if (steeringWheels.Length > 0 && drivableVehicle != null)
        {
            float k = 1f - (MathF.Abs(speed) / (drivableVehicle.MaxSpeed * 1.2f * KmhToMs));
            drivableVehicle.SteerStabilization(steer * steerMaxAngle * k);
            for (int i = 0; i < steeringWheels.Length; i++)
                steeringWheels[i].steerAngle = k * steer * steerMaxAngle;
        }
        drivableVehicle?.ApplyStabilization(dt * StabilizationForce);
    }

    private void Klaxon(float dt)
    {
        if (!roadBlocked)
        {
            klaxonTimeout = KlaxonTimeoutMin;
            return;
        }
        klaxonTimeout -= dt;
        if (klaxonTimeout >= 0f)
            return;
        SceneSingleton<PointSoundManager>.Current?.PlaySoundAtPoint(Transform.Position, TypeOfSound.Klaxon);
        klaxonTimeout = GameObject.Scene.Random.Range(KlaxonTimeoutMin, KlaxonTimeoutMax);
        Callbacks.Raise(Honked, this, this);
    }

    // The front box: the player in it blocks the road (and draws the horn), a car or a red light's obstacle holds
    // the car back; while the starting speed is worked out it also notes what stands ahead.
    private void Sense(float dt)
    {
        senseTimer -= dt;
        if (senseTimer > 0f && !calculateStartSpeed)
            return;
        senseTimer += SensePeriod;
        if (senseTimer <= 0f)
            senseTimer = SensePeriod;
        var body = RootBody!;
        var rotation = body.Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var half = new Vector3(TriggerSection.X * 0.5f, TriggerSection.Y * 0.5f, triggerLength * 0.5f);
        float front = drivableVehicle?.VehicleSpecificPrefab?.MaxLength * 0.5f ?? 2f;
        var centre = body.Transform.Position + (forward * (front + half.Z)) + new Vector3(0f, 0.4f + half.Y, 0f);
        int n = Physics.OverlapBoxNonAlloc(centre, half, sensed, rotation, BlockMask, QueryTriggerInteraction.Collide);
        bool player = false, held = false;
        sawVehicle = null;
        sawObstacle = false;
        for (int i = 0; i < n; i++)
        {
            var c = sensed[i];
            sensed[i] = null!;
            if (c == null || c.Transform.IsChildOf(body.Transform))
                continue;
            if (c.GameObject.Layer == GameLayers.TrafficPseudoObstaclesLayer)
            {
                // A light's obstacles stand for good; only one that is not green holds the car.
                if (c.GetComponentInParent<TrafficLight>() is { HoldsTraffic: false })
                    continue;
                held = true;
                sawObstacle = true;
            }
            else if (c.GameObject.CompareTag(GameTags.Player) || c.attachedRigidbody is { } r && r.GameObject.CompareTag(GameTags.Player))
            {
                player = true;
            }
            else if (c.attachedRigidbody is { } other && other.GetComponent<DrivableVehicle>() != null)
            {
                held = true;
                sawVehicle = other;
            }
            else if (c.GameObject.Layer == GameLayers.CharacterLayer && c.GetComponentInParent<Character.CharacterController.HitEntity>() is { IsDead: false })
            {
                // Someone walking on the road ahead: the car waits for him as for the car ahead, without the horn.
                held = true;
            }
        }
        if (player || held)
        {
            stayTimeout = StayTimeout;
            roadBlocked |= player;
            heldBack |= held;
        }
    }

    // The first second: a car put behind a queue starts at the queue's speed, one at a red light stands, one on a
    // free road starts at its cruise speed.
    private void StartSpeed(float dt)
    {
        var body = RootBody!;
        var forward = Vector3.Transform(Vector3.UnitZ, body.Transform.Rotation);
        if (sawVehicle != null && Vector3.DistanceSquared(Vector3.Transform(Vector3.UnitZ, sawVehicle.Transform.Rotation), forward) < 1e-10f)
        {
            body.velocity = sawVehicle.velocity;
            calculateStartSpeed = false;
            return;
        }
        if (sawObstacle)
        {
            body.velocity = Vector3.Zero;
            calculateStartSpeed = false;
            return;
        }
        startSpeedTime -= dt;
        if (startSpeedTime > 0f)
            return;
        calculateStartSpeed = false;
        if (!heldBack && !roadBlocked)
            body.velocity = RoadLanes.Unit(target - startLine) * cruiseVel * KmhToMs;
    }

    // Twice a second: the front box follows the speed, and a car out of the active sectors and out of view goes.
    private void SlowUpdate()
    {
        triggerLength = MathF.Max(MathF.Abs(speed) * CollideTriggerSpeedCoef, MinTriggerSize);
        if (drivableVehicle == null)
            return;
        var position = drivableVehicle.Transform.Position;
        ChooseMotion(position);
        if (SceneSingleton<SectorManager>.Current is not { } sectors)
            return;
        if (sectors.IsInActiveSector(position))
            return;
        if (Time.TimeSinceSceneLoad - initTime < 2f && sectors.IsInActiveSector(initPoint))
            return;
        if (Game.Character.CameraManager.Instance is { } camera && camera.IsInCameraFrustrum(position))
            return;
        DestroyVehicle();
    }

    // Rails far from the player, wheels near him; a car still finding its speed, just hit, in the air or tipped stays on its wheels.
    private void ChooseMotion(Vector3 position)
    {
        if (DrivableVehicle.ActiveCharacter() is not { } player)
        {
            LeaveRails();
            return;
        }
        float d2 = Vector3.DistanceSquared(player.Position, position);
        if (onRails)
        {
            if (d2 < WakeDistance * WakeDistance)
                LeaveRails();
            return;
        }
        // Only at the speed it aims at, so the glide takes over where the wheels left off.
        if (d2 > RailsDistance * RailsDistance && Time.TimeSinceSceneLoad >= wheelsUntil && IsControlled && !calculateStartSpeed
            && MathF.Abs(speed - aimSpeed) < 1f && drivableVehicle is { OnGround: true } && drivableVehicle.Transform.Up.Y > 0.95f)
            EnterRails();
    }

    private TrafficManager Manager() => TrafficManager.Instance;

    void IVehicleAiDriver.OnPlayerTakesWheel(DrivableVehicle vehicle)
    {
        DeInit();
        SceneSingleton<PoolManager>.Current?.ReturnToPool(GameObject);
    }

    bool IVehicleAiDriver.HandBackVehicle(DrivableVehicle vehicle)
    {
        if (drivableVehicle == null)
            return false;
        DestroyVehicle();
        return true;
    }
}
