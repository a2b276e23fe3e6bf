using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.UI;
using Game.Vehicle;

namespace Game.Scenes;

/// <summary>A parked car taken: in at the driver's door, down the street under the vehicle camera, and out at speed.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>How far the walk drives down the street (m).</summary>
    public const float DriveDistance = 200f;

    // Where the hero starts beside the driver's door, how far left of the kerb line the car keeps, and the time
    // the walk gives each stage (s).
    private const float DoorDistance = 3f, LaneOffset = 2.5f, SeatTime = 12f, DriveTime = 16f, ThrowTime = 3f;

    /// <summary>The car the walk took, once chosen.</summary>
    public DrivableVehicle? DrivenCar { get; private set; }

    /// <summary>The car's speed as the hero jumped out (m/s).</summary>
    public float JumpSpeed { get; private set; }

    private IEnumerator WalkDrive()
    {
        if (Interactions() is not { } interactions
            || EngineObject.FindObjectOfType<CarParker>() is not { Parked.Count: > 0 } parker)
        {
            End(false, "the scene has no vehicle interactions, no get-in button or no parked cars");
            yield break;
        }
        var car = StreetAhead(parker.Parked, out float free);
        if (car == null || free < DriveDistance + 15f)
        {
            End(false, $"no parked car has {F(DriveDistance)} m of street ahead (best {F(free)} m)");
            yield break;
        }
        DrivenCar = car;
        var door = car.VehiclePoints.EnterFromPositions[0].Position;
        var outward = Flat(-car.Transform.Right);
        Place(new WalkSpot(door + (outward * DoorDistance), Yaw(-outward), door, outward, "beside a parked car's driver's door"));
        yield return Hold(0.5f);

        yield return GetOn(interactions, car, door, SeatTime, "car");
        if (Finished)
            yield break;
        Log.Info($"walk '{WalkName}': seated at the wheel of {car.Name}", this);

        var origin = car.Transform.Position;
        var heading = Flat(car.Transform.Forward);
        var lane = origin - (Flat(car.Transform.Right) * LaneOffset);
        bool vehicleCamera = true;
        float until = Time.GameTime + DriveTime;
        while (Vector3.Dot(car.Transform.Position - origin, heading) < DriveDistance)
        {
            if (Time.GameTime > until)
            {
                End(false, $"the car made only {F(Vector3.Dot(car.Transform.Position - origin, heading))} m in {F(DriveTime)} s");
                yield break;
            }
            vehicleCamera &= director.CurrentMode?.Type == Character.Modes.Type.ThirdPersonVehicle;
            Move(SteerAlong(car, lane, heading), 1f);
            yield return null;
        }
        JumpSpeed = car.MainRigidbody != null ? car.MainRigidbody.velocity.Length() : 0f;
        Log.Info($"walk '{WalkName}': {F(DriveDistance)} m driven, jumping out at {F(JumpSpeed * 3.6f)} km/h", this);
        // The get-in key also works the car panel's get-out button.
        yield return Tap(HeroControlsBuilder.GetInName);
        Move(0f, 0f);
        until = Time.GameTime + ThrowTime;
        while (hero.CurrentRagdoll == null && Time.GameTime < until)
            yield return null;
        string? torn = null;
        yield return WatchRagdoll(1.5f, found => torn = found);

        string? fault = null;
        if (!vehicleCamera)
            fault = "the camera left the vehicle mode while he drove";
        else if (interactions.InVehicle)
            fault = "he is still in the car";
        else if (JumpSpeed < PlayerInteractionsManager.DropFromSpeedCar || hero.CurrentRagdoll == null)
            fault = $"he left at {F(JumpSpeed)} m/s and {(hero.CurrentRagdoll == null ? "did not fall" : "fell")} as a ragdoll";
        else
            fault = torn;
        End(fault is null, fault ?? $"drove {car.Name} {F(DriveDistance)} m down the street and jumped out at {F(JumpSpeed * 3.6f)} km/h");
    }

    // The parked car with the longest run of free street ahead of its lane; with a pull-out, none with anything
    // standing within that reach between its kerb spot and the lane (the next kerb spot's mech, say).
    private static DrivableVehicle? StreetAhead(List<DrivableVehicle> cars, out float best, float pullOut = 0f)
    {
        DrivableVehicle? chosen = null;
        best = 0f;
        int mask = SolidMask | (1 << GameLayers.BigDynamicLayer);
        foreach (var car in cars)
        {
            if (car == null || !car.GameObject.ActiveInHierarchy)
                continue;
            var t = car.Transform;
            if (pullOut > 0f && PullOutBlocked(t, pullOut, mask))
                continue;
            var from = t.Position + Vector3.UnitY - (Flat(t.Right) * LaneOffset);
            const float Reach = 300f;
            float free = Engine.Physics.Physics.Raycast(from, Flat(t.Forward), out var hit, Reach, mask, Engine.Physics.QueryTriggerInteraction.Ignore) ? hit.distance : Reach;
            if (free > best)
            {
                best = free;
                chosen = car;
            }
        }
        return chosen;
    }

    // A box as wide as the way from the kerb spot out to the lane, swept ahead; the vehicle it starts in is not met.
    private static bool PullOutBlocked(Transform t, float reach, int mask)
    {
        var forward = Flat(t.Forward);
        const float Side = 0.5f, HalfHeight = 0.6f;
        var centre = t.Position + (Vector3.UnitY * (HalfHeight + 0.6f)) - (Flat(t.Right) * (LaneOffset * 0.5f));
        var half = new Vector3((LaneOffset * 0.5f) + Side, HalfHeight, 0.25f);
        return Engine.Physics.Physics.BoxCast(centre, half, forward, out _, Rotation.LookRotation(forward, Vector3.UnitY), reach, mask, Engine.Physics.QueryTriggerInteraction.Ignore);
    }

    // Steering that holds the car on the line through the lane's start along the heading.
    private static float SteerAlong(DrivableVehicle car, Vector3 lane, Vector3 heading)
    {
        var t = car.Transform;
        var right = Vector3.Cross(Vector3.UnitY, heading);
        float across = Vector3.Dot(t.Position - lane, right);
        float turned = Vector3.Cross(heading, Flat(t.Forward)).Y;
        return Math.Clamp((-0.2f * across) - (2f * turned), -1f, 1f);
    }

    private static IEnumerator Tap(string button)
    {
        VirtualInput.SetButtonDown(button);
        yield return null;
        VirtualInput.SetButtonUp(button);
        yield return null;
    }
}
