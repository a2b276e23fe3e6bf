using System.Collections;
using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.UI;
using Game.Vehicle;

namespace Game.Scenes;

/// <summary>Into and out of every kind of vehicle in turn by the get-in key, and on his feet beside each.</summary>
public sealed partial class ScriptedWalk
{
    // Time for the seat and the Out button, for the exit, and the walk away that shows he is on his feet (s);
    // the distance the walk away must cover (m).
    private const float ExitSeatTime = 20f, ExitTime = 4f, WalkAwayTime = 1.2f, WalkAwayDistance = 0.7f;

    /// <summary>The vehicles he got out of, in order, by their kind.</summary>
    public List<VehicleType> LeftVehicles { get; } = new();

    private IEnumerator WalkExits()
    {
        var heavy = EngineObject.FindObjectOfType<HeavyVehicleParker>();
        var parker = EngineObject.FindObjectOfType<CarParker>();
        var mechs = EngineObject.FindObjectOfType<MechParker>();
        if (Interactions() is not { GetOutVehicleButton: { } carOut } interactions || heavy == null || parker == null || mechs is not { Parked.Count: > 0 })
        {
            End(false, "the scene has no vehicle interactions, no parked vehicles or no heavy vehicles");
            yield break;
        }
        var controls = carOut.Transform.Parent!.Parent!;
        var vehicles = new List<(DrivableVehicle? Vehicle, string Panel, string What)>
        {
            (StreetAhead(parker.Parked, out _), "Car", "car"),
            (FirstOf(parker.ParkedTwoWheelers, VehicleType.Motorbike), "Moto", "motorcycle"),
            (FirstOf(parker.ParkedTwoWheelers, VehicleType.Bicycle), "Bike", "bicycle"),
            (mechs.Parked[0], "Mech", "mech"),
            (heavy.HelicopterOn(HeliWalkPad)?.Vehicle, "Copter", "helicopter"),
            (heavy.TankAt(TankWalkSpot)?.Vehicle, "Tank", "tank"),
        };
        foreach (var (vehicle, panel, what) in vehicles)
        {
            if (vehicle == null || controls.Find(panel + "/GetOut") is not { } outButton)
            {
                End(false, $"the city has no {what} to take, or its panel no Out button");
                yield break;
            }
            yield return InAndOut(interactions, vehicle, outButton.GameObject, what);
            if (Finished)
                yield break;
            LeftVehicles.Add(vehicle.GetVehicleType());
        }
        End(true, $"got into and out of the {string.Join(", ", vehicles.ConvertAll(v => v.What))} by the get-in key, on his feet beside each");
    }

    private static DrivableVehicle? FirstOf(List<DrivableVehicle> vehicles, VehicleType kind) =>
        vehicles.Find(v => v != null && v.GameObject.ActiveInHierarchy && v.GetVehicleType() == kind);

    // Beside the vehicle, in, the Out button waited for, the get-in key, and the checks that he stands beside it.
    private IEnumerator InAndOut(PlayerInteractionsManager interactions, DrivableVehicle vehicle, GameObject outButton, string what)
    {
        if (vehicle.GetVehicleType() == VehicleType.Bicycle)
        {
            // Wheeled out of its kerb spot onto the open road first, as the other two-wheelers stand.
            vehicle.Transform.Position += Flat(-vehicle.Transform.Right) * 2.5f;
            yield return Hold(0.5f);
        }
        var door = vehicle.VehiclePoints.EnterFromPositions.Length > 0 && vehicle.VehiclePoints.EnterFromPositions[0] is { } point
            ? point.Position
            : vehicle.Transform.Position;
        var outward = Flat(door - vehicle.Transform.Position);
        if (outward == Vector3.Zero)
            outward = Flat(-vehicle.Transform.Right);
        // Right at a two-wheeler's side: its obstacle in the walking mesh keeps a walk-up from reaching that close.
        float standOff = vehicle.GetVehicleType() is VehicleType.Bicycle or VehicleType.Motorbike ? 0.3f : 1.5f;
        Place(new WalkSpot(door + (outward * standOff), Yaw(-outward), door, outward, $"beside the {what}"));
        yield return Hold(0.5f);
        yield return GetIn(interactions, vehicle, door, ReachTime, what, 1f);
        if (Finished)
            yield break;
        yield return OutAndAway(interactions, vehicle, outButton, what);
    }

    // The Out button waited for, the get-in key, and the checks that he stands beside the vehicle, on the open side
    // of <paramref name="wall"/> when one is given, and walks away.
    private IEnumerator OutAndAway(PlayerInteractionsManager interactions, DrivableVehicle vehicle, GameObject outButton, string what, (Vector3 Point, Vector3 Normal)? wall = null)
    {
        float until = Time.GameTime + ExitSeatTime;
        while (!outButton.ActiveInHierarchy || !interactions.IsPossibleGetOut())
        {
            if (Time.GameTime > until)
            {
                End(false, $"no Out button showed in the {what} within {F(ExitSeatTime)} s (in it: {interactions.InVehicle}, walking to it: {hero.MoveToCar}, the button {outButton.ActiveInHierarchy}, gliding to the seat {interactions.MovePlayerToVehicle}, the seat blend {hero.animController?.TweakStart})");
                yield break;
            }
            yield return null;
        }
        yield return Hold(0.5f);
        yield return Tap(HeroControlsBuilder.GetInName);
        until = Time.GameTime + ExitTime;
        while (interactions.InVehicle || !(hero.animController?.AnimOnGround ?? false))
        {
            if (Time.GameTime > until)
            {
                End(false, $"the get-in key did not get him out of the {what} within {F(ExitTime)} s (in it: {interactions.InVehicle})");
                yield break;
            }
            yield return null;
        }
        yield return Hold(1f);
        var from = hero.Transform.Position;
        float away = Vector3.Distance(Flat3(from), Flat3(vehicle.Transform.Position));
        string? fault = OnFootBeside(away) ?? OutsideWall(wall);
        // Away from the vehicle: a player's first steps, which a body left seated could not take.
        var goal = from + (Flat(from - vehicle.Transform.Position) * 10f);
        float walkUntil = Time.GameTime + WalkAwayTime;
        while (fault is null && Time.GameTime < walkUntil)
        {
            SteerTowards(goal, 1f);
            yield return null;
        }
        Move(0f, 0f);
        float walked = Vector3.Distance(Flat3(hero.Transform.Position), Flat3(from));
        if (fault is null && walked < WalkAwayDistance)
            fault = $"the stick moved him only {F(walked)} m in {F(WalkAwayTime)} s";
        if (fault is not null)
            End(false, $"out of the {what}: {fault}");
        else
            Log.Info($"walk '{WalkName}': out of the {what} and on his feet beside it", this);
    }

    // Null when he stands whole and upright on his own feet, <paramref name="away"/> metres from the vehicle.
    private string? OnFootBeside(float away)
    {
        var t = hero.Transform;
        if (hero.CurrentRagdoll != null && hero.CurrentRagdoll.ActiveInHierarchy)
            return "he lies as a ragdoll";
        if (!hero.GameObject.ActiveInHierarchy || hero.rootModel is not { ActiveInHierarchy: true })
            return "his body is not shown";
        if (Vector3.Dot(t.Up, Vector3.UnitY) < 0.95f)
            return $"he leans {F(MathF.Acos(Math.Clamp(Vector3.Dot(t.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI)} degrees";
        if (hero.GetHips() is { } hips && Vector3.Distance(hips.Position, t.Position) > 1.5f)
            return $"his hips are {F(Vector3.Distance(hips.Position, t.Position))} m from his feet";
        if (away > 8f)
            return $"he stands {F(away)} m from it";
        return null;
    }
}
