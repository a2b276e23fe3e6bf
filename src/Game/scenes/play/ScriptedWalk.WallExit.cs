using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Scenes;

/// <summary>A parked car put with its driver's side against a city wall while he sits at the wheel: out by the get-in key, on his feet, whole and outside the wall.</summary>
public sealed partial class ScriptedWalk
{
    // How far (m) to either side of the car a wall is looked for, and the gap left between the car and it.
    private const float WallSearch = 40f, ParkGap = 0.1f;

    /// <summary>The wall the car was parked against: a point on its face and its outward normal.</summary>
    public (Vector3 Point, Vector3 Normal)? ExitWall { get; private set; }

    private IEnumerator WalkWallExit()
    {
        var parker = EngineObject.FindObjectOfType<CarParker>();
        if (Interactions() is not { GetOutVehicleButton: { } outButton } interactions || parker == null)
        {
            End(false, "the scene has no vehicle interactions or no parked cars");
            yield break;
        }
        var car = StreetAhead(parker.Parked, out _);
        if (car == null || NearestWall(car.Transform.Position) is not { } wall)
        {
            End(false, $"no parked car has a wall within {F(WallSearch)} m to its side");
            yield break;
        }
        var door = car.VehiclePoints.EnterFromPositions[0].Position;
        var outward = Flat(-car.Transform.Right);
        Place(new WalkSpot(door + (outward * DoorDistance), Yaw(-outward), wall.Point, wall.Normal, "beside a parked car with a wall across the pavement"));
        yield return Hold(0.5f);
        yield return GetOn(interactions, car, door, SeatTime, "car");
        if (Finished)
            yield break;

        ParkAgainst(car, wall);
        ExitWall = wall;
        yield return Hold(1.5f);
        var side = car.Transform.Position - wall.Point;
        float gap = Vector3.Dot(side, wall.Normal);
        if (gap > 3f || gap < 0f)
        {
            End(false, $"the car did not stay against the wall: its middle is {F(gap)} m out from it");
            yield break;
        }
        Log.Info($"walk '{WalkName}': the car stands with its driver's side {F(gap)} m from its middle to the wall", this);
        yield return OutAndAway(interactions, car, outButton, "car by the wall", wall);
        if (!Finished)
            End(true, "out of the car parked against the wall, on his feet outside it");
    }

    // The nearest upright face of a building to either side of the car, seen at door height.
    private static (Vector3 Point, Vector3 Normal)? NearestWall(Vector3 at)
    {
        (Vector3, Vector3)? best = null;
        float nearest = float.MaxValue;
        var from = at + (Vector3.UnitY * 1.2f);
        foreach (var dir in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ])
        {
            if (Physics.Raycast(from, dir, out var hit, WallSearch, SolidMask, QueryTriggerInteraction.Ignore)
                && MathF.Abs(hit.normal.Y) < 0.2f && hit.distance < nearest)
            {
                nearest = hit.distance;
                best = (hit.point, Flat(hit.normal));
            }
        }
        return best;
    }

    // Along the wall, the driver's side to it, at the height above the ground the car stood at.
    private static void ParkAgainst(Vehicle.DrivableVehicle car, (Vector3 Point, Vector3 Normal) wall)
    {
        var t = car.Transform;
        var start = t.Position;
        float lift = Physics.Raycast(start + (Vector3.UnitY * 2f), -Vector3.UnitY, out var under, 5f, SolidMask, QueryTriggerInteraction.Ignore) ? start.Y - under.point.Y : 0.05f;
        var along = Vector3.Cross(Vector3.UnitY, wall.Normal);
        t.Rotation = Rotation.LookRotation(along, Vector3.UnitY);
        if (Vector3.Dot(t.Right, wall.Normal) < 0f)
            t.Rotation = Rotation.LookRotation(-along, Vector3.UnitY);
        var ext = car.GetVehicleStatus()?.MainCollider?.bounds.Extents ?? new Vector3(1f);
        float halfWidth = (MathF.Abs(ext.X * wall.Normal.X) + MathF.Abs(ext.Z * wall.Normal.Z)) / MathF.Max(1e-3f, MathF.Abs(wall.Normal.X) + MathF.Abs(wall.Normal.Z));
        var spot = wall.Point + (wall.Normal * (halfWidth + ParkGap));
        float ground = Physics.Raycast(spot + (Vector3.UnitY * 3f), -Vector3.UnitY, out var floor, 6f, SolidMask, QueryTriggerInteraction.Ignore) ? floor.point.Y : start.Y - lift;
        t.Position = new Vector3(spot.X, ground + lift, spot.Z);
        if (car.MainRigidbody is { } body)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
    }

    // Null when he stands on the open side of the wall the car was parked against (or there is none).
    private string? OutsideWall((Vector3 Point, Vector3 Normal)? wall)
    {
        if (wall is not var (point, normal))
            return null;
        float feet = Vector3.Dot(hero.Transform.Position - point, normal);
        float hips = hero.GetHips() is { } h ? Vector3.Dot(h.Position - point, normal) : feet;
        return MathF.Min(feet, hips) < 0.1f ? $"he stands {F(-MathF.Min(feet, hips))} m inside the wall" : null;
    }
}
