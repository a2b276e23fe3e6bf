using System.Collections;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Content.Vehicles;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Scenes;

/// <summary>A crime spree: the stars rise, police cars come chasing, stop by the hero and their officers get out and shoot.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>Crimes the spree books, and the police cars that come for him.</summary>
    public const int SpreeCrimes = 6, SpreeCars = 2;

    /// <summary>The police cars' autopilots of the spree, once they are out.</summary>
    public IReadOnlyList<Autopilot> SpreeChasers => spreeCars;

    private readonly List<Autopilot> spreeCars = new(SpreeCars);

    private IEnumerator WalkSpree()
    {
        if (FactionsManager.Current is not { } factions || EngineObject.FindObjectOfType<StreetPeopleSpawner>() is not { } people
            || Array.Find(people.Templates, t => t.Name.Contains("Police", StringComparison.Ordinal)) is not { } officer)
        {
            End(false, "the scene has no faction table or no police officers");
            yield break;
        }
        Place(CityWalkSpots.Street(layout));
        // He takes no harm from the shots: the walk shows them, it is not about his health.
        hero.Immortal = true;
        yield return Hold(0.8f);
        for (int i = 0; i < SpreeCrimes; i++)
        {
            factions.CommitedACrime();
            yield return Wait.RealSeconds(0.2f);
        }
        float police = factions.GetPlayerRelationsValue(Faction.Police);

        // Until the traffic sends its own, the police cars come out of the pool on the nearest roads.
        var controller = CarControllerTemplate.Build();
        var pilotTemplate = AutopilotTemplate.Build();
        var crew = TrafficTemplates.Dummy("SpreeOfficer", officer, new Color(0.08f, 0.1f, 0.25f), null);
        var from = hero.Transform.Position;
        for (int i = 0; spreeCars.Count < SpreeCars && i < 16; i++)
        {
            float a = i * MathF.PI / 8f;
            var probe = from + new Vector3(MathF.Cos(a) * 60f, 0f, MathF.Sin(a) * 60f);
            if (!NavMesh.SamplePosition(probe, out var hit, 25f, 1 << NavMesh.RoadArea) || spreeCars.Exists(p => Vector3.Distance(p.Transform.Position, hit.Position) < 15f))
                continue;
            var look = new Vector3(from.X - hit.Position.X, 0f, from.Z - hit.Position.Z);
            var car = SceneSingleton<PoolManager>.Current!.GetFromPool(CarModels.Build(CarModel.Jeep, controller), hit.Position + (Vector3.UnitY * 0.5f),
                Rotation.LookRotation(Vector3.Normalize(look), Vector3.UnitY));
            yield return null;
            spreeCars.Add(AutopilotTemplate.Chase(pilotTemplate, car, crew));
        }
        Log.Info($"walk '{WalkName}': police value {F(police)}, {spreeCars.Count} police cars chasing", this);

        float until = Time.GameTime + 16f;
        float dropped = float.NaN;
        while (Time.GameTime < until && float.IsNaN(dropped))
        {
            if (spreeCars.Exists(p => p.DriverExit))
                dropped = Time.GameTime;
            yield return null;
        }
        // The camera turns to the car that stopped, and the officer draws and fires.
        if (spreeCars.Find(p => p.DriverExit) is { } stopped)
            yield return TurnCamera(Yaw(stopped.Transform.Position - director.SceneCamera!.Transform.Position));
        // The officer takes a few seconds to climb out before he draws.
        float shotBy = Time.GameTime + 4f + crew.getOutAnimationLength;
        bool shot = false;
        while (!float.IsNaN(dropped) && Time.GameTime < shotBy && !shot)
        {
            foreach (var p in spreeCars)
                if (p.InstanceDriver?.GetComponent<BaseNPC>()?.CurrentController is SmartHumanoidController { WeaponController.CurrentWeapon: RangedWeapon gun } && gun.lastAttackTime > dropped)
                    shot = true;
            yield return null;
        }
        // On show for a moment: the officer keeps shooting.
        yield return Hold(2f);

        string? fault = null;
        if (police > -2f * 2f)
            fault = $"{SpreeCrimes} crimes left the police value at {F(police)}";
        else if (spreeCars.Count == 0)
            fault = "no road near him for the police cars";
        else if (float.IsNaN(dropped))
            fault = "no police car stopped by him to let its officer out";
        else if (!shot)
            fault = "the officer who got out never fired";
        End(fault is null, fault ?? $"{SpreeCrimes} crimes took the police value to {F(police)}; {spreeCars.Count} police cars chased him, one stopped and its officer got out and fired");
    }
}
