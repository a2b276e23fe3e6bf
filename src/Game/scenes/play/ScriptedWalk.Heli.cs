using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Character.CharacterController;
using Game.UI;
using Game.Vehicle;

namespace Game.Scenes;

/// <summary>A helicopter taken from the hospital's roof pad: in, the blades up to speed, a climb and a run over the city with both guns going.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>The helipad the walk takes off from.</summary>
    public const string HeliWalkPad = "Hospital roof helipad";

    /// <summary>How high above the pad (m) and how far from it (m) the flight ends at least.</summary>
    public const float HeliClimb = 12f, HeliRun = 15f;

    /// <summary>How far (m) his hips may sit from the pilot's seat and still be in the cabin.</summary>
    public const float HeliSeatReach = 0.5f;

    // Time for the seat, the entry and the blades together, for the climb, and for the run (s).
    private const float HeliSeatTime = 6f, HeliSpinUpTime = 30f, HeliClimbTime = 1.2f, HeliRunTime = 4f;

    /// <summary>The helicopter flown, once chosen.</summary>
    public DrivableHelicopter? FlownHelicopter { get; private set; }

    /// <summary>Minigun rounds fired on the run.</summary>
    public int HeliRounds { get; private set; }

    /// <summary>Rockets fired on the run.</summary>
    public int HeliRockets { get; private set; }

    // Seated in the cabin before it lifts: his hips on the pilot's seat, not beside the helicopter or in front of it.
    private string? CabinFault(PlayerInteractionsManager interactions, DrivableHelicopter heli)
    {
        var seat = heli.VehiclePoints.DriverPosition;
        if (!interactions.SitInVehicle || !hero.Transform.IsChildOf(heli.Transform) || seat == null || hero.GetHips() is not { } hips)
            return $"he is not seated in the helicopter (seated {interactions.SitInVehicle}, at {V(hero.Transform.Position)})";
        float off = Vector3.Distance(hips.Position, seat.Position);
        return off > HeliSeatReach ? $"his hips are {F(off)} m from the pilot's seat, outside the cabin" : null;
    }

    private IEnumerator WalkHeli()
    {
        var standing = EngineObject.FindObjectOfType<HeavyVehicleParker>()?.HelicopterOn(HeliWalkPad);
        if (Interactions() is not { } interactions || standing is not var (heli, pad))
        {
            End(false, $"the scene has no vehicle interactions or no helicopter on the {HeliWalkPad}");
            yield break;
        }
        FlownHelicopter = heli;
        var padAt = pad.Position;
        var door = heli.VehiclePoints.EnterFromPositions[0].Position;
        var outward = Flat(door - heli.Transform.Position);
        Place(new WalkSpot(door + (outward * 1.5f), Yaw(-outward), padAt, outward, "beside the helicopter on the " + HeliWalkPad));
        yield return Hold(0.3f);

        yield return GetIn(interactions, heli, door, HeliSeatTime, "helicopter", 1f);
        if (Finished)
            yield break;
        float until = Time.GameTime + HeliSpinUpTime;
        while (heli.Controller is not HelicopterController { AvailableToFly: true })
        {
            if (Time.GameTime > until)
            {
                End(false, $"the helicopter was not ready to fly within {F(HeliSpinUpTime)} s (seated: {interactions.SitInVehicle}, blades {F(heli.CurrentBladesRotateSpeed)}, walking to it {hero.MoveToCar}, he at {hero.Transform.Position}, door {door})");
                yield break;
            }
            yield return null;
        }
        if (CabinFault(interactions, heli) is { } outside)
        {
            End(false, outside);
            yield break;
        }
        var flight = (HelicopterController)heli.Controller;
        Log.Info($"walk '{WalkName}': blades up to speed, lifting off", this);

        VirtualInput.SetAxis(HelicopterController.VerticalMovementAxisName, 1f);
        yield return Hold(HeliClimbTime);
        VirtualInput.SetAxis(HelicopterController.VerticalMovementAxisName, 0.2f);
        VirtualInput.SetAxis(HelicopterController.XAccelerationAxisName, 1f);
        var gun = heli.Gun as HelicopterGunController;
        float fireFrom = Time.GameTime;
        VirtualInput.SetButtonDown(HelicopterGunController.MinigunShootStateName);
        VirtualInput.SetButtonDown(HelicopterGunController.LauncherShootStateName);
        int lastPoint = gun?.CurrentLauncherPointIndex ?? 0;
        float lastRound = gun?.Minigun?.lastAttackTime ?? 0f;
        until = Time.GameTime + HeliRunTime;
        while (Time.GameTime < until)
        {
            if (gun?.Minigun is { } minigun && minigun.lastAttackTime >= fireFrom && minigun.lastAttackTime != lastRound)
            {
                lastRound = minigun.lastAttackTime;
                HeliRounds++;
            }
            if (gun != null && gun.CurrentLauncherPointIndex != lastPoint)
            {
                lastPoint = gun.CurrentLauncherPointIndex;
                HeliRockets++;
            }
            yield return null;
        }
        VirtualInput.SetButtonUp(HelicopterGunController.MinigunShootStateName);
        VirtualInput.SetButtonUp(HelicopterGunController.LauncherShootStateName);
        VirtualInput.SetAxis(HelicopterController.XAccelerationAxisName, 0f);
        VirtualInput.SetAxis(HelicopterController.VerticalMovementAxisName, 0f);

        var at = heli.Transform.Position;
        float climb = at.Y - padAt.Y;
        var run = at - padAt;
        run.Y = 0f;
        string? fault = null;
        if (!flight.IsInitialized || flight.IsGrounded)
            fault = $"the helicopter is no longer flown in the air (at {at}, up {heli.Transform.Up}, initialised {flight.IsInitialized}, grounded {flight.IsGrounded}, driver in {interactions.InVehicle}, its health {heli.GetVehicleStatus()?.Health.Current})";
        else if (climb < HeliClimb || run.Length() < HeliRun)
            fault = $"it ended only {F(climb)} m above and {F(run.Length())} m away from the pad";
        else if (HeliRounds == 0 || HeliRockets == 0)
            fault = $"the guns fired {HeliRounds} minigun rounds and {HeliRockets} rockets";
        End(fault is null, fault ?? $"took off from the {HeliWalkPad}, {F(climb)} m up and {F(run.Length())} m out over the city, {HeliRounds} minigun rounds and {HeliRockets} rockets fired");
    }
}
