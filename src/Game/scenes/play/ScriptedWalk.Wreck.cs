using System.Collections;
using System.Numerics;
using Engine;
using Game.Content.Combat;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Vehicle;
using Game.Weapons;
using static Game.Vehicle.VehicleStatus;

namespace Game.Scenes;

/// <summary>The wreck: the hero shoots a parked car with the rifle until it smokes, burns, blows up and leaves a wreck.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>How far from the car the hero stands (m): clear of its blast.</summary>
    public const float WreckStandOff = 8.5f;

    // Game seconds each new smoke stage is left on show, and the degrees the camera turns off the car meanwhile.
    private const float StageShow = 1.2f, WreckCameraSwing = 28f, WreckShootTime = 20f;

    /// <summary>The car shot in the wreck walk.</summary>
    public DrivableVehicle? ShotCar { get; private set; }

    /// <summary>The wreck it left.</summary>
    public GameObject? Wreck { get; private set; }

    private IEnumerator WalkWreck()
    {
        if (EngineObject.FindObjectOfType<CarParker>() is not { Parked.Count: > 0 } parker)
        {
            End(false, "the scene has no parked cars");
            yield break;
        }
        if (hero.GetComponent<WeaponController>() is not { } weapons || weapons.WeaponSet.Slots.Length <= HeroGuns.RifleSlot)
        {
            End(false, "the hero has no rifle slot");
            yield break;
        }
        var car = parker.Parked[0];
        var status = car.GetVehicleStatus()!;
        ShotCar = car;
        // Out in the road beside the car, a little ahead of it, facing its flank.
        var stand = car.Transform.Position - (Flat(car.Transform.Right) * WreckStandOff) + (Flat(car.Transform.Forward) * 3f);
        var body = status.Transform.Position;
        Place(new WalkSpot(stand, Yaw(Flat(body - stand)), body, -Flat(car.Transform.Right), $"{F(WreckStandOff)} m from the parked car at {V(car.Transform.Position)}"));
        yield return Hold(0.6f);
        var rifle = Take(weapons, HeroGuns.RifleSlot);
        yield return Hold(0.4f);
        yield return AimCamera(body);
        float police = FactionsManager.Current?.GetPlayerRelationsValue(Faction.Police) ?? 0f;
        // On a slow frame a burst may stray past the car, and the blast reaches the street: a passer-by hurt is a
        // crime of its own, not one of shooting the empty car.
        using var crimes = new CrimeWatch(car.Transform);

        // One shot at a time, each new smoke stage left on show, until the car is on fire. The time is ample: on a
        // slow frame a burst may leave several rounds at once, and each stage shown costs a look away and back.
        var root = car.GameObject;
        var seen = new List<SmokeState>();
        bool burned = false;
        float until = Time.GameTime + WreckShootTime;
        while (!burned && root.ActiveSelf && Time.GameTime < until)
        {
            yield return Shoot(rifle, 1, body, null);
            burned = status.IsBurning;
            if (seen.Count == 0 || seen[^1] != status.CurrentSmokeState)
            {
                seen.Add(status.CurrentSmokeState);
                Log.Info($"walk '{WalkName}': the car shows {status.CurrentSmokeState} smoke at {F(status.Health.Current)} health", this);
                // The camera looks past him at the car, and back to aim again.
                yield return TurnCamera(Yaw(Flat(body - stand)) + WreckCameraSwing);
                yield return Hold(StageShow);
                if (!status.IsBurning)
                    yield return AimCamera(body);
            }
        }
        // It burns down by itself, watched past his shoulder; the blast throws a wreck where it stood.
        yield return TurnCamera(Yaw(Flat(body - stand)) + WreckCameraSwing);
        until = Time.GameTime + 8f;
        while (root.ActiveSelf && Time.GameTime < until)
            yield return null;
        Wreck = status.DestroyedObject;
        Log.Info($"walk '{WalkName}': the car blew up, the wreck lies at {(Wreck != null ? V(Wreck.Transform.Position) : "nowhere")}", this);
        yield return Hold(2.5f);

        string? fault = null;
        // Several rounds in one slow frame can skip the light smoke; some smoke must show before the fire.
        if (!(seen.Contains(SmokeState.Low) || seen.Contains(SmokeState.Medium)) || !burned)
            fault = $"the smoke went {string.Join(", ", seen)} and the car {(burned ? "burned" : "never burned")}";
        else if (root.ActiveSelf || Wreck is not { ActiveInHierarchy: true })
            fault = "the burning car left no wreck";
        else if ((FactionsManager.Current?.GetPlayerRelationsValue(Faction.Police) ?? 0f) != police && crimes.Bystanders == 0)
            fault = "shooting an empty car booked a crime";
        if (crimes.Bystanders > 0)
            Log.Info($"walk '{WalkName}': {crimes.Bystanders} crimes against passers-by on the way (the last: {crimes.LastBystander})", this);
        fault ??= CameraFault();
        End(fault is null, fault ?? $"the car smoked ({string.Join(", ", seen)}), burned and blew up into a wreck; {CameraSummary()}");
    }
}
