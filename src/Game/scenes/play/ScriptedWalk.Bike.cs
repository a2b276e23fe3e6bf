using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Scenes;

/// <summary>A parked motorcycle taken: on from the kerb side, down the street, over a ramp, and into a barrier that throws the rider.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>How far down the street the ramp starts and the barrier stands (m).</summary>
    public const float RampDistance = 35f, BarrierDistance = 90f;

    /// <summary>The ramp's length (m) and slope (degrees).</summary>
    public const float RampLength = 6f, RampSlope = 14f;

    /// <summary>The speed the rider slows to for the barrier (m/s), and how far before it he starts braking (m).</summary>
    public const float CrashSpeed = 9f, BrakeBefore = 28f;

    // Seconds the walk gives each stage.
    private const float BikeSeatTime = 14f, BikeRideTime = 14f, BikeThrowTime = 3f, BikeSideDistance = 1.5f, BikePullOut = 20f;

    /// <summary>The motorcycle the walk rode, once chosen.</summary>
    public DrivableVehicle? RiddenBike { get; private set; }

    /// <summary>The longest the motorcycle was off the ground with both wheels (s), and the most it rose above the road (m).</summary>
    public float BikeAirTime { get; private set; }

    /// <summary>The most the motorcycle rose above the road in its jump (m).</summary>
    public float BikeJumpHeight { get; private set; }

    /// <summary>The motorcycle's speed as it met the barrier (m/s).</summary>
    public float BikeCrashSpeed { get; private set; }

    private IEnumerator WalkBike()
    {
        if (Interactions() is not { } interactions
            || EngineObject.FindObjectOfType<CarParker>() is not { } parker)
        {
            End(false, "the scene has no vehicle interactions, no get-in button or no parked vehicles");
            yield break;
        }
        var motorcycles = new List<DrivableVehicle>();
        foreach (var v in parker.ParkedTwoWheelers)
            if (v.GetVehicleType() == VehicleType.Motorbike)
                motorcycles.Add(v);
        // He pulls out over the next few kerb spots before he reaches the lane.
        var bike = StreetAhead(motorcycles, out float free, BikePullOut);
        if (bike == null || free < BarrierDistance + 10f)
        {
            End(false, $"no parked motorcycle has {F(BarrierDistance + 10f)} m of street ahead (best {F(free)} m)");
            yield break;
        }
        RiddenBike = bike;
        var origin = bike.Transform.Position;
        var heading = Flat(bike.Transform.Forward);
        var lane = origin - (Flat(bike.Transform.Right) * LaneOffset);
        PlaceRamp(lane + (heading * RampDistance), heading);
        PlaceBarrier(lane + (heading * BarrierDistance), heading);

        var outward = Flat(bike.Transform.Right);
        var side = bike.VehiclePoints.EnterFromPositions[0].Position;
        Place(new WalkSpot(side + (outward * BikeSideDistance), Yaw(-outward), side, outward, "beside a parked motorcycle"));
        yield return Hold(0.5f);
        yield return GetOn(interactions, bike, side, BikeSeatTime, "motorcycle");
        if (Finished)
            yield break;
        Log.Info($"walk '{WalkName}': seated on {bike.Name}", this);

        var controller = bike.Controller as MotorcycleController;
        float air = 0f, crashAt = -1f;
        float until = Time.GameTime + BikeRideTime;
        while (interactions.InVehicle)
        {
            if (Time.GameTime > until)
            {
                End(false, $"no crash: the motorcycle made {F(Vector3.Dot(bike.Transform.Position - origin, heading))} m in {F(BikeRideTime)} s");
                yield break;
            }
            var body = bike.MainRigidbody;
            bool grounded = controller == null || controller.FrontWheelCollider is { isGrounded: true } || controller.RearWheelCollider is { isGrounded: true };
            air = grounded ? 0f : air + Time.DeltaTime;
            BikeAirTime = MathF.Max(BikeAirTime, air);
            float along = Vector3.Dot(bike.Transform.Position - origin, heading);
            if (along > RampDistance + RampLength)
                BikeJumpHeight = MathF.Max(BikeJumpHeight, bike.Transform.Position.Y - origin.Y);
            if (body != null)
                BikeCrashSpeed = Vector3.Dot(body.velocity, heading);
            // Slowed for the barrier: into it at full speed would kill him outright.
            float throttle = along < BarrierDistance - BrakeBefore ? 1f : BikeCrashSpeed > CrashSpeed ? -1f : 0.4f;
            Move(SteerAlong(bike, lane, heading), throttle);
            yield return null;
        }
        crashAt = Time.GameTime;
        Log.Info($"walk '{WalkName}': off the bike at {F(BikeCrashSpeed * 3.6f)} km/h after a {F(BikeAirTime)} s jump {F(BikeJumpHeight)} m high", this);
        Move(0f, 0f);
        until = crashAt + BikeThrowTime;
        while (hero.CurrentRagdoll == null && Time.GameTime < until)
            yield return null;
        bool thrown = hero.CurrentRagdoll != null;
        float reached = Vector3.Dot(bike.Transform.Position - origin, heading);
        yield return Hold(1.5f);

        string? fault = null;
        if (BikeAirTime < 0.3f || BikeJumpHeight < 0.5f)
            fault = $"the ramp gave only {F(BikeAirTime)} s in the air, {F(BikeJumpHeight)} m high";
        else if (!thrown)
            fault = $"he came off the bike on his feet {F(reached)} m down the street at {F(BikeCrashSpeed)} m/s, not as a ragdoll";
        else if (reached > BarrierDistance || reached < BarrierDistance - 15f)
            fault = $"he came off {F(reached)} m down the street, not at the barrier {F(BarrierDistance)} m down";
        End(fault is null, fault ?? $"rode {bike.Name} over the ramp ({F(BikeAirTime)} s in the air) and into the barrier at {F(BikeCrashSpeed * 3.6f)} km/h, thrown off as a ragdoll");
    }

    // A plank up from the road, its top end RampLength along the heading.
    private static void PlaceRamp(Vector3 foot, Vector3 heading)
    {
        float slope = RampSlope * MathF.PI / 180f;
        var along = (heading * MathF.Cos(slope)) + (Vector3.UnitY * MathF.Sin(slope));
        var rotation = Rotation.LookRotation(along, Vector3.UnitY);
        var normal = Vector3.Transform(Vector3.UnitY, rotation);
        const float Thickness = 0.6f;
        var centre = foot + (along * (RampLength * 0.5f)) - (normal * (Thickness * 0.5f));
        // The plank's low end sinks under the road, so the front wheel rolls on without a step.
        Solid("BikeRamp", centre, rotation, new Vector3(3.5f, Thickness, RampLength), new Color(0.55f, 0.4f, 0.25f));
        // Under the raised end, so the plank stands on something.
        var top = foot + (along * RampLength);
        Solid("BikeRampSupport", new Vector3(top.X, top.Y * 0.5f, top.Z) - (heading * 0.4f), Rotation.LookRotation(heading, Vector3.UnitY), new Vector3(3.5f, top.Y, 0.8f), new Color(0.4f, 0.3f, 0.2f));
    }

    private static void PlaceBarrier(Vector3 at, Vector3 heading) =>
        Solid("BikeBarrier", at + new Vector3(0f, 1f, 0f), Rotation.LookRotation(heading, Vector3.UnitY), new Vector3(6f, 2f, 0.6f), new Color(0.8f, 0.15f, 0.1f));

    private static void Solid(string name, Vector3 centre, Quaternion rotation, Vector3 size, Color colour)
    {
        var go = new GameObject(name) { Layer = GameLayers.SimpleStaticLayer };
        go.Transform.SetPositionAndRotation(centre, rotation);
        go.AddComponent<BoxCollider>().size = size;
        var shape = Content.Vehicles.CarModels.Part(go.Transform, "Shape", Vector3.Zero, size, new Material(Shader.Standard) { Name = name, Color = colour });
        shape.GameObject.Layer = GameLayers.SimpleStaticLayer;
    }
}
