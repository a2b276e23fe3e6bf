using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Game.Character;

namespace Game.Vehicle;

public partial class Autopilot
{
    /// <summary>A body the chase hunts instead of the hero (scripted chases), or null for the hero.</summary>
    [NotCopied] public Transform? ChaseTargetOverride;

    private float stepTime;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!isWorking || rootBody is null)
            return;
        stepTime = Time.FixedDeltaTime;
        // The hero took the wheel: he drives now, and the autopilot must not push the car under him.
        if (drivableVehicle is { Controller: VehicleController { IsInitialized: true } })
        {
            StopForDriver();
            return;
        }
        if (drivableVehicle is { DeepInWater: true })
        {
            Drowning();
            return;
        }
        slowUpdateProc.ProceedOnFixedUpdate();
        var body = rootBody;
        speed = Vector3.Dot(body.velocity, body.Transform.Forward);
        ProbeSensors(body);

        // Stuck only when slow for the whole time in a row: the timer starts again whenever the car gets going.
        if (!isStacked)
        {
            if (MathF.Abs(speed) * 3.6f < StackVelocity)
            {
                stackTimer += stepTime;
                if (stackTimer > StackTimeToAction)
                    isStacked = true;
            }
            else
            {
                stackTimer = 0f;
            }
        }

        switch (tactic)
        {
            case Tactic.Chase:
                ChaseFixedUpdate(body);
                break;
            default:
                WaypointTourFixedUpdate(body);
                break;
        }
        Array.Clear(sensorSeen);
    }

    /// <summary>The hero's vehicle when he drives one, else the hero (or the scripted target).</summary>
    public Transform? ChaseTarget()
    {
        if (ChaseTargetOverride != null)
            return ChaseTargetOverride;
        if (CharacterServices.Vehicles is { InVehicle: true, LastDrivableVehicle: { } vehicle })
            return vehicle.Transform;
        return CharacterServices.Players?.CurrentPlayer?.Transform;
    }

    private void ChaseFixedUpdate(Rigidbody body)
    {
        float throttle = 0f, steer = 0f;
        var t = body.Transform;
        if (ChaseTarget() is not { } target)
        {
            Drive(body, 0f, 0f);
            return;
        }
        var targetPosition = target.Position;
        float targetSpeed = hasLastTarget ? Vector3.Distance(targetPosition, lastTargetPosition) / stepTime : 0f;
        lastTargetPosition = targetPosition;
        hasLastTarget = true;
        var flat = new Vector2(targetPosition.X - t.Position.X, targetPosition.Z - t.Position.Z);
        float d = flat.Length();

        if (d < MaxDistanceToDrop && targetSpeed < MaxTargetVelocityToDrop * KmhToMs)
        {
            steer = t.InverseTransformDirection(target.Forward).X;
            ProceedSensors(out throttle, ref steer, 0f);
            if (speed < DropSpeed && exitBlockTime <= 0f)
            {
                exitBlockTime = ExitBlockedCheckFreq;
                if (CanDrop(body))
                {
                    isWorking = false;
                    DropPassangers();
                    return;
                }
            }
        }
        else
        {
            var aim = targetPosition + (target.Forward * TargetForwardShift);
            Vector3 direction;
            if (d > NavigatorToUseDistance && NavAgent is { } agent)
            {
                SetDestination(aim, 1f);
                direction = agent.DesiredVelocity;
                if (direction.LengthSquared() < 1e-6f)
                    direction = aim - t.Position;
            }
            else
            {
                direction = aim - t.Position;
            }
            direction = Unit(direction);
            var local = t.InverseTransformDirection(direction);
            steer = Unit(local).X;
            float cruise = cruiseVel;
            if (Vector3.Dot(direction, t.Forward) < 0f)
            {
                steer = steer >= 0f ? 1f : -1f;
                cruise *= 0.1f;
            }
            var ground = new Vector3(t.Position.X, 0f, t.Position.Z);
            float shouldBe = Vector3.Distance(aim, ground) < CheckChaseDistance ? 0f : (targetSpeed < MaxTargetVelocityToDrop * KmhToMs ? MathF.Min(cruise, ApproachKmh(d)) : cruise);
            ProceedSensors(out throttle, ref steer, shouldBe);
            ProceedStack(ref throttle, ref steer);
        }
        Drive(body, throttle, steer);
        if (exitBlockTime > 0f)
            exitBlockTime -= stepTime;
    }

    // Coming in at cruise speed the car cannot brake inside the drop ring and runs into the hero: it slows
    // so that braking from the ring's edge stops it about halfway in.
    private float ApproachKmh(float distance) =>
        MathF.Sqrt(2f * ApproachDeceleration * MathF.Max(distance - (MaxDistanceToDrop * 0.5f), 0f)) * 3.6f;

    private bool CanDrop(Rigidbody body)
    {
        if (drivableVehicle is null || drivableVehicle.DeepInWater || NavAgent is not { IsActive: true } agent)
            return drivableVehicle is not null && !drivableVehicle.DeepInWater && NavAgent is null;
        if (drivableVehicle.IsDoorBlockedOffset(DropPassengersBlockingLayer, body.Transform, out _, true))
            return false;
        // The crew gets out where the way on is dry land: a path cut short, or ending in water, keeps them in.
        if (agent.HasPath && agent.SamplePathPosition(DropPathSample, out var hit) && (hit.Mask & (1 << NavMesh.WaterArea)) != 0)
            return false;
        return true;
    }

    private void WaypointTourFixedUpdate(Rigidbody body)
    {
        if (waypoints.Length == 0)
            return;
        var t = body.Transform;
        if (Vector3.Distance(t.Position, waypoints[waypointIndex].Position) < NavigatorToUseDistance)
        {
            waypointIndex = (waypointIndex + 1) % waypoints.Length;
            if (tactic == Tactic.Race && waypointIndex == 0 && ++lapIndex >= laps)
            {
                FinishRace();
                return;
            }
            SetDestination(waypoints[waypointIndex].Position, 1f);
        }
        if (tactic == Tactic.Race)
            TrackRacer(t.Position);
        var desired = NavAgent?.DesiredVelocity ?? Vector3.Zero;
        if (desired.LengthSquared() < 1e-6f)
            desired = waypoints[waypointIndex].Position - t.Position;
        var local = t.InverseTransformDirection(Unit(desired));
        float steer = Unit(local).X;
        if (Vector3.Dot(desired, t.Forward) < 0f)
            steer = steer >= 0f ? 1f : -1f;
        ProceedSensors(out float throttle, ref steer, cruiseVel);
        ProceedStack(ref throttle, ref steer);
        Drive(body, throttle, steer);
    }

    /// <summary>Asks the agent for a path to <paramref name="point"/> at most once per <paramref name="timeOut"/> seconds.</summary>
    public void SetDestination(Vector3 point, float timeOut)
    {
        float now = Time.GameTime;
        if (now - lastTimeSetDestination < timeOut)
            return;
        if (NavAgent is { IsOnNavMesh: true } agent)
            agent.SetDestination(point);
        lastTimeSetDestination = now;
    }

    /// <summary>The throttle for <paramref name="shouldBeSpeed"/> (km/h), and the steer the sensors allow.</summary>
    private void ProceedSensors(out float throttle, ref float steer, float shouldBeSpeed)
    {
        throttle = 0f;
        if (isStacked)
            return;
        float kmh = speed * 3.6f;
        if (Saw(Sensor.Front))
            shouldBeSpeed = kmh * 0.95f;
        if (Saw(Sensor.RightBlocking))
            steer = Math.Clamp(steer, -1f, 0f);
        if (Saw(Sensor.LeftBlocking))
            steer = Math.Clamp(steer, 0f, 1f);
        if (Saw(Sensor.Left) && !Saw(Sensor.RightBlocking))
            steer += 0.5f;
        else if (Saw(Sensor.Right) && !Saw(Sensor.LeftBlocking))
            steer -= 0.5f;
        throttle = Math.Clamp((shouldBeSpeed - kmh) / SpeedAccuracy, -1f, 1f);
        steer = Math.Clamp(steer, -1f, 1f);
    }

    /// <summary>The recovery: back out with the wheels turned away from the last steer, then forward with them turned back.</summary>
    private void ProceedStack(ref float throttle, ref float steer)
    {
        if (!isStacked)
            return;
        bool ended = false;
        if (stackTimer > 0f)
            stackTimer -= stepTime;
        if (stackTimer <= 0f)
            ended = true;
        throttle = -1f;
        if (stackSteerSign == 0f)
            stackSteerSign = steer >= 0f ? -1f : 1f;
        steer = stackSteerSign;
        if (stackTimer - (MathF.Truncate(stackTimer) * 0.5f) <= 1f)
        {
            throttle = 1f;
            steer = -stackSteerSign;
        }
        if (ended)
        {
            isStacked = false;
            stackSteerSign = 0f;
            stackTimer = 0f;
        }
    }

    // Through the car's own motion: the pull and wheel torques of its drive, the turn of its steering.
    private void Drive(Rigidbody body, float throttle, float steer)
    {
        float kmh = speed * 3.6f;
        float max = drivableVehicle != null ? drivableVehicle.MaxSpeed : 100f;
        float pull = drivableVehicle != null ? drivableVehicle.Acceleration : 1f;
        CarMotion.Drive(body, wheels, wheels.Length, throttle, steer, kmh, throttle < 0f ? max * 0.5f : max, pull, false, stepTime);
        // Full lock at rest, none at 1.2 times the top speed.
        float fade = max > 0f ? MathF.Max(0f, 1f - (MathF.Abs(speed) / (1.2f * max / 3.6f))) : 1f;
        CarMotion.Steer(steeringWheels, steeringWheels.Length, steer * fade);
        drivableVehicle?.ApplyStabilization(stepTime * 1000000f);
    }

    private void StopForDriver()
    {
        isWorking = false;
        for (int i = 0; i < steeringWheels.Length; i++)
            steeringWheels[i].steerAngle = 0f;
        if (NavAgent is { IsActive: true })
            NavAgent.IsStopped = true;
    }

    private void Drowning()
    {
        isWorking = false;
        if (rootBody != null)
            rootBody.velocity = Vector3.Zero;
        for (int i = 0; i < wheels.Length; i++)
            wheels[i].brakeTorque = BrakeTorque;
        if (NavAgent is { IsActive: true })
            NavAgent.IsStopped = true;
    }

    private static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
