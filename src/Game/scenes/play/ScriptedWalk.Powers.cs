using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Combat.Powers;
using Game.Content.Combat;
using Game.Vehicle;

namespace Game.Scenes;

/// <summary>The powers: at the firing range the first power button taps the blast nova among the dummies; then a kick throws the nearest parked car.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>How far before the dummies he stands for the nova (m).</summary>
    public const float NovaStandOff = 2f;

    /// <summary>How far behind a car's centre he stands to kick it (m).</summary>
    public const float KickStandOff = 3.1f;

    /// <summary>How far the kicked car must have moved (m).</summary>
    public const float CarThrown = 1f;

    /// <summary>The car the walk kicked, once kicked.</summary>
    public DrivableVehicle? KickedCar { get; private set; }

    private IEnumerator WalkPowers()
    {
        if (RangeWithDummies() is not { ShootingSpot: { } shooting } range)
        {
            End(false, "the scene has no firing range with dummies");
            yield break;
        }
        var toward = Flat(shooting.Forward);
        var stand = shooting.Position + (toward * (FiringRange.DummiesAhead - NovaStandOff));
        Place(new WalkSpot(stand, Yaw(toward), stand + toward, -toward, $"{NovaStandOff:0} m before the firing range's dummies"));
        yield return Hold(0.8f);
        float startHealth = DummiesHealth(range);
        // Exactly one use to spend, so the tap fires rather than offering an advert, whatever an earlier run left stored.
        PowerUses.Set(1, 1);
        VirtualInput.SetButtonDown("Power1");
        yield return Hold(0.1f);
        VirtualInput.SetButtonUp("Power1");
        yield return Hold(2f);
        float health = DummiesHealth(range);
        if (health >= startHealth)
        {
            End(false, $"the nova took nothing off the dummies' {F(startHealth)}");
            yield break;
        }

        var car = NearestCar(hero.Transform.Position);
        if (car == null)
        {
            End(false, "no car stands in the city");
            yield break;
        }
        var ahead = Flat(car.Transform.Forward);
        var behind = car.Transform.Position - (ahead * KickStandOff);
        behind.Y = car.Transform.Position.Y;
        Place(new WalkSpot(behind, Yaw(ahead), car.Transform.Position, -ahead, $"{KickStandOff:0.0} m behind a parked car"));
        yield return Hold(0.6f);
        var from = car.Transform.Position;
        VirtualInput.SetButtonDown("SuperKick");
        yield return Hold(0.1f);
        VirtualInput.SetButtonUp("SuperKick");
        yield return TurnCamera(Yaw(ahead) + 40f);
        yield return Hold(1.5f);
        KickedCar = car;
        float moved = Vector3.Distance(car.Transform.Position, from);
        string? fault = CameraFault();
        if (moved < CarThrown)
            fault ??= $"the kick moved the car {moved:0.0} m";
        End(fault is null, fault ?? $"the nova took the dummies from {F(startHealth)} to {F(health)} health and the kick threw a car {moved:0.0} m; {CameraSummary()}");
    }

    private static DrivableVehicle? NearestCar(Vector3 from)
    {
        DrivableVehicle? best = null;
        float bestDistance = float.MaxValue;
        foreach (var car in EngineObject.FindObjectsOfType<DrivableVehicle>())
        {
            if (car.CurrentDriver != null || car.GetVehicleType() != VehicleType.Car)
                continue;
            float d = Vector3.DistanceSquared(car.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = car;
            }
        }
        return best;
    }
}
