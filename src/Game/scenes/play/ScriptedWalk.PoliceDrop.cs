using System.Collections;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Traffic;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Scenes;

/// <summary>
/// A crime at one star: the traffic's police car comes, its officer gets out and is beaten, the police place is
/// free again and a second car comes.
/// </summary>
public sealed partial class ScriptedWalk
{
    // Game seconds for the first car to come and stop, for the beating, and for the second car.
    private const float FirstCarSeconds = 60f, BeatingSeconds = 25f, SecondCarSeconds = 40f;

    // How far down the road ahead of the first police car the hero waits (m); punches before he is finished off.
    private const float MeetAhead = 45f;
    private const int BeatingPunches = 3;

    /// <summary>The police cars of the walk as they came, once out.</summary>
    public IReadOnlyList<DrivableVehicle> PoliceDropCars => policeDropCars;

    private readonly List<DrivableVehicle> policeDropCars = new(2);

    private IEnumerator WalkPoliceDrop()
    {
        if (FactionsManager.Current is not { } factions || !TrafficManager.HasInstance || hero.GetComponent<WeaponController>() is not { } weapons)
        {
            End(false, "the scene has no faction table, no traffic or the hero no weapons");
            yield break;
        }
        var traffic = TrafficManager.Instance;
        Place(CityWalkSpots.Street(layout));
        // The officer shoots: the walk is about the police count, not the hero's health.
        hero.Immortal = true;
        factions.CommitedACrime();
        factions.CommitedACrime();
        int stars = (int)(MathF.Abs(factions.GetPlayerRelationsValue(Faction.Police)) * 0.5f);
        Log.Info($"walk '{WalkName}': {stars} star(s) after two crimes", this);

        Autopilot? first = null;
        float until = Time.GameTime + FirstCarSeconds;
        while (Time.GameTime < until && first is not { DriverExit: true })
        {
            if (first == null && NewPoliceCar(traffic) is { } car)
            {
                first = car.GetComponentInChildren<Autopilot>();
                MeetOnItsRoad(car);
            }
            yield return null;
        }
        if (first is not { DriverExit: true } || first.InstanceDriver is not HumanoidStatusNPC officer)
        {
            End(false, first == null ? $"no police car came in {F(FirstCarSeconds)} s at {stars} star(s)"
                : first.DriverExit ? $"the police car stopped but no officer got out ({first.InstanceDriver?.Name ?? "nobody"})" : "the police car never stopped to let its officer out");
            yield break;
        }
        var firstCar = policeDropCars[0];
        yield return AimCamera(firstCar.Transform.Position + new Vector3(0f, 1f, 0f));
        // He climbs out: the seat empties, the car keeps its place in the count.
        until = Time.GameTime + 5f;
        while (Time.GameTime < until && officer.Transform.Parent != null)
            yield return null;
        bool seatEmpty = firstCar.GetComponentInChildren<DummyDriver>() == null && firstCar.PoliceDoorOpen;
        bool sirenOff = firstCar.GetComponent<PoliceSiren>() is not { Working: true };
        int whileOut = traffic.currentCopsVehicleCount;
        yield return Hold(1f);

        yield return BeatOfficer(officer, weapons);
        // Read now: his body goes back to the pool, which may hand it out again to someone else.
        bool beaten = officer.IsDead || !officer.GameObject.ActiveSelf;
        Log.Info($"walk '{WalkName}': the officer is {(officer.IsDead ? "dead" : "standing")}, {traffic.currentCopsVehicleCount} police car(s) counted", this);

        // Every police car that comes is noted, also during the beating: the crime of it may add a star and a car.
        until = Time.GameTime + SecondCarSeconds;
        while (Time.GameTime < until && policeDropCars.Count < 2)
        {
            NewPoliceCar(traffic);
            yield return null;
        }
        var second = policeDropCars.Count >= 2 ? policeDropCars[1] : null;
        // The first car's place is free when every car but it is counted.
        int counted = traffic.currentCopsVehicleCount, cars = policeDropCars.Count;
        if (second != null)
        {
            // On show: the second car coming.
            until = Time.GameTime + 8f;
            while (Time.GameTime < until && Across(second.Transform.Position, hero.Transform.Position) > 30f)
                yield return null;
            yield return AimCamera(second.Transform.Position + new Vector3(0f, 1f, 0f));
            yield return Hold(1f);
        }

        string? fault = null;
        if (stars != 1)
            fault = $"two crimes gave {stars} stars, not one";
        else if (!seatEmpty || !sirenOff)
            fault = $"the officer got out but the seat {(seatEmpty ? "emptied" : "did not empty")} and the siren {(sirenOff ? "stopped" : "went on")}";
        else if (whileOut != 1)
            fault = $"{whileOut} police cars counted while the officer was out; 1 was due";
        else if (!beaten)
            fault = "the officer was not beaten";
        else if (second == null)
            fault = $"no second police car came in {F(SecondCarSeconds)} s";
        else if (counted != cars - 1)
            fault = $"{counted} police cars counted with {cars} out and the first one's officer beaten; {cars - 1} were due";
        End(fault is null, fault ?? $"at one star the police car came, its officer got out and was beaten, his car's place was freed and a second car came ({counted} counted with {cars} out)");
    }

    // The traffic puts its cars out of sight, a few blocks off: the hero waits for this one down its road, so that
    // it finds him within the walk's time whatever way the streets run.
    private void MeetOnItsRoad(DrivableVehicle car)
    {
        var forward = Flat(car.Transform.Forward);
        var ahead = car.Transform.Position + (forward * MeetAhead);
        if (NavMesh.SamplePosition(ahead, out var hit, 6f, NavMesh.AllAreas))
            ahead = hit.Position;
        Place(new WalkSpot(ahead, Yaw(-forward), car.Transform.Position, Vector3.Zero, $"{F(MeetAhead)} m down the road ahead of the police car"));
    }

    // A police car the traffic put out since the last look, or null.
    private DrivableVehicle? NewPoliceCar(TrafficManager traffic)
    {
        foreach (var car in traffic.SpawnedVehicles)
        {
            if (car.isPolice && !policeDropCars.Contains(car) && car.GetComponentInChildren<Autopilot>() is { IsWorking: true })
            {
                policeDropCars.Add(car);
                Log.Info($"walk '{WalkName}': police car {policeDropCars.Count} out, {F(Across(car.Transform.Position, hero.Transform.Position))} m away", this);
                return car;
            }
        }
        return null;
    }

    // Up to him and a few punches; then he is finished off where he stands or lies.
    private IEnumerator BeatOfficer(HumanoidStatusNPC officer, WeaponController weapons)
    {
        weapons.ChooseSlot(0);
        float until = Time.GameTime + BeatingSeconds;
        int punches = 0;
        while (Time.GameTime < until && !officer.IsDead && punches < BeatingPunches)
        {
            NewPoliceCar(TrafficManager.Instance);
            if (!officer.GameObject.ActiveSelf)
            {
                yield return null;
                continue;
            }
            var at = officer.Transform.Position;
            if (Across(at, hero.Transform.Position) > PunchReach)
            {
                SteerTowards(at, 1f);
                yield return null;
                continue;
            }
            Move(0f, 0f);
            hero.Transform.Rotation = Rotation.Euler(0f, Yaw(Flat(at - hero.Transform.Position)), 0f);
            yield return Blow(weapons);
            punches += blowStarted ? 1 : 0;
        }
        Move(0f, 0f);
        if (!officer.IsDead)
            officer.OnHit(DamageType.MeleeHit, hero, officer.Health.Current + 1f, officer.Transform.Position, hero.Transform.Forward, 0f);
    }
}
