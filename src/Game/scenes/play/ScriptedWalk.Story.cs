using System.Collections;
using System.Numerics;
using Engine;
using Game.Enemy;
using Game.Gameplay.Missions;
using Game.Vehicle;

namespace Game.Scenes;

/// <summary>
/// The story missions: into the gym's trigger, its mission shot and objective, the two enemy areas beaten and the
/// completion panel with the win stored; then the drive: its mission car along the route line through the points to the
/// finish, which brings out the factory.
/// </summary>
public sealed partial class ScriptedWalk
{
    /// <summary>A stage the story walk may end at, kept, for a screenshot: "shot", "enemies" or "route".</summary>
    public const string StoryStopVariable = "CITYHERO_STORY_STOP";

    /// <summary>The flags the story walk saw stored at its end.</summary>
    public (bool Gym, bool Car) StoryFlags { get; private set; }

    private IEnumerator WalkStory()
    {
        if (BeachGymMission.Instance is not { GymMission: { } gymTrigger } gym || ActivatePickUpmission.instance is not { } drive
            || EngineObject.FindObjectOfType<checkKills>() is not { } kills || Interactions() is not { } interactions)
        {
            End(false, "the city has no gym mission, drive, kill check or vehicle interactions");
            yield break;
        }
        // Into the gym's trigger on foot.
        var goal = gymTrigger.Transform.Position;
        var away = Flat(hero.Transform.Position - goal);
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Vector3.UnitZ;
        Place(new WalkSpot(goal + (away * 8f), Yaw(-away), goal, away, "short of the gym"));
        yield return Hold(0.5f);
        float until = Time.GameTime + 8f;
        while (!gym.MissionOn && Time.GameTime < until)
        {
            SteerTowards(goal, 0.6f);
            yield return null;
        }
        Move(0f, 0f);
        if (!gym.MissionOn || gym.Cam1 is not { ActiveSelf: true })
        {
            End(false, "walking into the gym did not start its mission shot");
            yield break;
        }
        yield return Hold(1f);
        if (StoryStops("shot"))
            yield break;
        yield return Hold(2.5f);
        if (gym.MisionPanel is not { ActiveSelf: true } panel || panel.Transform.GetChild(1).GetComponent<Engine.UI.Text>()?.Value != BeachGymMission.Objective)
        {
            End(false, "the mission panel did not show \"Kill all the enemies.\"");
            yield break;
        }
        until = Time.GameTime + 12f;
        while (!(kills.Areas.All(static a => a == null || a.Sent) && kills.Transform.ChildCount > 0) && Time.GameTime < until)
            yield return null;
        int sent = kills.Transform.ChildCount;
        if (sent != 2 * StoryContent.GymAreaEnemies)
        {
            End(false, $"the gym's two areas sent {sent} enemies, not {2 * StoryContent.GymAreaEnemies}");
            yield break;
        }
        var look = Flat(kills.Transform.GetChild(0).Position - hero.Transform.Position);
        if (look.LengthSquared() > 1e-4f)
            hero.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(look));
        yield return Hold(1f);
        if (StoryStops("enemies"))
            yield break;
        until = Time.GameTime + 30f;
        while (!kills.end && Time.GameTime < until)
        {
            hero.Health.Current = hero.Health.Max;
            if (kills.Transform.ChildCount > 0 && kills.Transform.GetChild(0).GetComponent<BaseStatusNPC>() is { } status && status.Health.Current > 0f)
                status.Die(hero);
            yield return Hold(0.3f);
        }
        if (!kills.end || kills.MissonCompletePannel is not { ActiveSelf: true } complete || !MissionFlags.IsSet(MissionFlags.Gym))
        {
            End(false, $"the gym's fight did not end with its completion panel and the stored win ({kills.Transform.ChildCount} enemies left)");
            yield break;
        }
        yield return Hold(1f);
        complete.GetComponent<MissionEndPanel>()?.Close();
        // The killings called the police; their escape is granted so the drive is about the drive, not a chase.
        Game.Enemy.FactionsManager.Current?.Police_Escape_Rewarded();

        // The drive: into its trigger, then into the mission car.
        var start = drive.Transform.Position;
        away = Flat(hero.Transform.Position - start);
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Vector3.UnitZ;
        Place(new WalkSpot(start + (away * 6f), Yaw(-away), start, away, "short of the drive's start"));
        yield return Hold(0.5f);
        until = Time.GameTime + 8f;
        while (drive.MissionCar == null && Time.GameTime < until)
        {
            SteerTowards(start, 0.6f);
            yield return null;
        }
        Move(0f, 0f);
        if (drive.MissionCar?.GetComponent<DrivableVehicle>() is not { } car || drive.DirectionObj?.GetComponent<NavmeshPathDraw>() is not { } line)
        {
            End(false, "walking into the drive's start brought out no mission car with a route line");
            yield break;
        }
        yield return Hold(6f);
        if (line.PointCount < 2)
        {
            End(false, "the route line to the mission car is not drawn");
            yield break;
        }
        if (StoryStops("route"))
            yield break;
        // The route line leads to the car; he is put beside its door, as if he had followed it.
        var door = car.VehiclePoints.EnterFromPositions[0].Position;
        var outward = Flat(-car.Transform.Right);
        Place(new WalkSpot(door + (outward * DoorDistance), Yaw(-outward), door, outward, "beside the mission car's door"));
        yield return Hold(0.5f);
        yield return GetOn(interactions, car, door, SeatTime, "mission car");
        if (Finished)
            yield break;
        if (car.GetComponent<MyHeliCopter>() is not { mycopter: true })
        {
            End(false, "seated in the mission car, it is not marked as his");
            yield break;
        }
        var finish = drive.finishpoint!.GetComponent<FinishPoint>()!;
        int picked = 0;
        var points = drive.PickPick!.GetComponentsInChildren<PickupPoint>(includeInactive: true);
        // In the chain's order: each point shows the next.
        Array.Sort(points, static (a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name));
        foreach (var point in points)
        {
            bool taken = false;
            point.Picked += () => taken = true;
            if (!point.GameObject.ActiveInHierarchy)
            {
                End(false, $"{point.GameObject.Name} is not shown after {picked} points");
                yield break;
            }
            // A knock that throws him out is met as a player would: back in, and on.
            for (int tries = 0; tries < 3 && !taken && !Finished; tries++)
            {
                if (!interactions.InVehicle)
                    yield return BackIn(interactions, car);
                if (!Finished)
                    yield return DriveTo(car, point.GameObject, () => taken || !interactions.InVehicle);
            }
            if (Finished)
                yield break;
            if (!taken)
            {
                End(false, $"driving through {point.GameObject.Name} did not pick it (the car {F(Vector3.Distance(car.Transform.Position, point.Transform.Position))} m from it, his {(car.GetComponent<MyHeliCopter>()?.mycopter == true ? "with" : "without")} him in it, in a vehicle {interactions.InVehicle})");
                yield break;
            }
            picked++;
        }
        for (int tries = 0; tries < 3 && !finish.Reached && !Finished; tries++)
        {
            if (!interactions.InVehicle)
                yield return BackIn(interactions, car);
            if (!Finished)
                yield return DriveTo(car, finish.GameObject, () => finish.Reached || !interactions.InVehicle);
        }
        if (Finished)
            yield break;
        Move(0f, 0f);
        StoryFlags = (MissionFlags.IsSet(MissionFlags.Gym), MissionFlags.IsSet(MissionFlags.Car));
        string? fault = null;
        if (!finish.Reached || !StoryFlags.Car)
            fault = $"after {picked} points the finish was not reached";
        else if (finish.FnishMessage is not { ActiveSelf: true })
            fault = "the finish's panel did not show";
        else if (FactoryMission.Instance is not { } factory || factory.factoryMission is not { ActiveInHierarchy: true })
            fault = "the finish did not lead on to the factory";
        End(fault is null, fault ?? $"the gym won with {sent} enemies beaten; the mission car drove through {picked} points to the finish; both stored, and the factory waits");
    }

    // Puts the car a few metres short of the target, facing it, and drives it straight through: a run through the
    // city's traffic would make the walk's end hang on the traffic.
    private IEnumerator DriveTo(DrivableVehicle car, GameObject target, Func<bool> done)
    {
        Log.Info($"walk '{WalkName}': the car is put 7 m short of {target.Name}", this);
        var dir = Flat(target.Transform.Position - car.Transform.Position);
        dir = dir.LengthSquared() > 1e-4f ? Vector3.Normalize(dir) : Flat(car.Transform.Forward);
        var at = target.Transform.Position - (dir * 7f) + new Vector3(0f, 0.5f, 0f);
        car.Transform.Position = at;
        car.Transform.Rotation = Rotation.LookRotation(dir);
        if (car.MainRigidbody is { } body)
        {
            body.position = at;
            body.velocity = Vector3.Zero;
            body.WakeUp();
        }
        float through = Time.GameTime + 6f;
        while (!done() && Time.GameTime < through)
        {
            Move(0f, 0.6f);
            yield return null;
        }
        Move(0f, 0f);
    }

    // Out of the car: put beside its door again and in.
    private IEnumerator BackIn(Game.Character.CharacterController.PlayerInteractionsManager interactions, DrivableVehicle car)
    {
        Log.Info($"walk '{WalkName}': he is out of the mission car; back in", this);
        // Thrown as a ragdoll he first gets up.
        float up = Time.GameTime + 10f;
        while ((hero.CurrentRagdoll != null || !hero.GameObject.ActiveInHierarchy) && Time.GameTime < up)
            yield return null;
        yield return Hold(0.5f);
        var door = car.VehiclePoints.EnterFromPositions[0].Position;
        var outward = Flat(-car.Transform.Right);
        Place(new WalkSpot(door + (outward * DoorDistance), Yaw(-outward), door, outward, "beside the mission car's door again"));
        yield return Hold(0.5f);
        yield return GetOn(interactions, car, door, SeatTime, "mission car");
    }

    private bool StoryStops(string stage)
    {
        if (!string.Equals(Environment.GetEnvironmentVariable(StoryStopVariable), stage, StringComparison.OrdinalIgnoreCase))
            return false;
        End(true, $"stopped at the {stage}, as {StoryStopVariable} asks");
        return true;
    }
}
