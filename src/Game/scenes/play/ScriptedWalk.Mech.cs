using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Mech;
using Game.UI;
using Game.Vehicle;

namespace Game.Scenes;

/// <summary>A mech standing by the street: in, a walk down the street, a quarter turn, the lasers and a rocket, and out.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>How far the walk takes the mech down the street (m).</summary>
    public const float MechWalkDistance = 15f;

    // Where the hero starts beside the mech, how far out from the kerb the mech keeps, and the time the walk gives each stage (s).
    private const float MechSideDistance = 3f, MechLaneOffset = 3f, MechSeatTime = 5f, MechWalkTime = 9f,
        MechTurnTime = 3f, MechLookTime = 3f, MechFireTime = 2.5f, MechLookAside = 12f;

    /// <summary>The mech the walk took, once chosen.</summary>
    public DrivableMech? DrivenMech { get; private set; }

    /// <summary>What the mech did: metres walked, degrees turned (on either button), laser shots and rockets.</summary>
    public (float Walked, float Turned, int LaserShots, int Rockets) MechRun { get; private set; }

    private IEnumerator WalkMech()
    {
        if (Interactions() is not { } interactions
            || EngineObject.FindObjectOfType<MechParker>() is not { Parked.Count: > 0 } parker)
        {
            End(false, "the scene has no vehicle interactions, no get-in button or no standing mechs");
            yield break;
        }
        var (mech, lane, free) = MechStreetAhead(parker);
        if (mech == null || free < MechWalkDistance + 8f)
        {
            End(false, $"no mech has {F(MechWalkDistance)} m of street ahead (best {F(free)} m)");
            yield break;
        }
        DrivenMech = mech;
        var t = mech.Transform;
        var side = Flat(lane - t.Position);
        var door = t.Position + (side * MechSideDistance);
        Place(new WalkSpot(door, Yaw(-side), t.Position, -side, "beside a mech standing by the street"));
        yield return Hold(0.5f);

        yield return GetIn(interactions, mech, t.Position, ReachTime, "mech");
        if (Finished)
            yield break;
        float until = Time.GameTime + MechSeatTime;
        while (mech.Controller is not MechController { IsInitialized: true } || mech.GunController is not MechGunController)
        {
            if (Time.GameTime > until)
            {
                End(false, $"he was not in the mech within {F(MechSeatTime)} s (in a vehicle: {interactions.InVehicle})");
                yield break;
            }
            yield return null;
        }
        var gun = (MechGunController)mech.GunController;
        // Standing up first.
        yield return Hold(Content.Vehicles.MechFigure.StandTime);
        Log.Info($"walk '{WalkName}': in the mech, walking it down the street", this);

        var origin = t.Position;
        var heading = Flat(t.Forward);
        var target = lane + (heading * (MechWalkDistance + 5f));
        until = Time.GameTime + MechWalkTime;
        while (Vector3.Dot(t.Position - origin, heading) < MechWalkDistance)
        {
            if (Time.GameTime > until)
            {
                End(false, $"the mech made only {F(Vector3.Dot(t.Position - origin, heading))} m in {F(MechWalkTime)} s");
                yield break;
            }
            float across = Vector3.Cross(Flat(t.Forward), Flat(target - t.Position)).Y;
            Move(Math.Clamp(3f * across, -1f, 1f), 1f);
            yield return null;
        }
        Move(0f, 0f);
        float walked = Vector3.Distance(Flat3(t.Position), Flat3(origin));
        yield return Hold(0.8f);

        // A quarter turn on its button toward the road's middle, to face across the street.
        float before = Yaw(Flat(t.Forward));
        bool right = Vector3.Dot(side, Flat(t.Right)) > 0f;
        string button = right ? MechController.TurnRightName : MechController.TurnLeftName;
        VirtualInput.SetButtonDown(button);
        yield return Hold(MechTurnTime);
        VirtualInput.SetButtonUp(button);
        float turned = MathUtil.DeltaAngle(before, Yaw(Flat(t.Forward))) * (right ? 1f : -1f);
        // The guns fire only ahead of it: the player looks round the way it now faces.
        var view = director.SceneCamera!.Transform;
        until = Time.GameTime + MechLookTime;
        float off;
        // A little to one side of its heading, still inside the guns' cone, so the beams show beside its body.
        while (MathF.Abs(off = MathUtil.DeltaAngle(Yaw(Flat(view.Forward)), Yaw(Flat(t.Forward)) + MechLookAside)) > 3f && Time.GameTime < until)
        {
            Look(Math.Clamp(off * 3f, -120f, 120f), 0f);
            yield return null;
        }
        Look(0f, 0f);
        yield return Hold(0.3f);
        Log.Info($"walk '{WalkName}': turned {F(turned)} degrees, the camera {F(off + MechLookAside)} degrees off its heading; firing", this);
        var (laser, _, launcher) = gun.Weapons;
        float lastLaser = laser?.lastAttackTime ?? 0f;
        int shots = 0;
        VirtualInput.SetButtonDown(MechGunController.LaserShootStateName);
        until = Time.GameTime + MechFireTime;
        while (Time.GameTime < until)
        {
            if (laser != null && laser.lastAttackTime != lastLaser)
            {
                shots++;
                lastLaser = laser.lastAttackTime;
            }
            yield return null;
        }
        VirtualInput.SetButtonUp(MechGunController.LaserShootStateName);
        VirtualInput.SetButtonDown(MechGunController.LauncherShootStateName);
        yield return null;
        yield return null;
        VirtualInput.SetButtonUp(MechGunController.LauncherShootStateName);
        int rockets = launcher is { LastProjectile: not null } ? 1 : 0;
        MechRun = (walked, turned, shots, rockets);
        yield return Hold(1.5f);

        string? fault = null;
        if (walked < MechWalkDistance - 1f)
            fault = $"it walked only {F(walked)} m";
        else if (MathF.Abs(turned - 90f) > 10f)
            fault = $"it turned {F(turned)} degrees on the turn button";
        else if (shots == 0)
            fault = "the lasers did not fire";
        else if (rockets == 0)
            fault = "the launcher fired no rocket";
        End(fault is null, fault ?? $"walked {mech.Name} {F(walked)} m down the street, turned {F(turned)} degrees, fired {shots} laser shots and a rocket");
    }

    // The standing mech with the longest run of free street ahead, and the line it walks along (out from the kerb).
    private static (DrivableMech? Mech, Vector3 Lane, float Free) MechStreetAhead(MechParker parker)
    {
        DrivableMech? chosen = null;
        var lane = Vector3.Zero;
        float best = 0f;
        int mask = SolidMask | (1 << GameLayers.BigDynamicLayer);
        for (int i = 0; i < parker.Parked.Count && i < parker.Spots.Count; i++)
        {
            var mech = parker.Parked[i];
            // The walk turns on the side buttons, which only the two-legged mech has.
            if (mech == null || !mech.GameObject.ActiveInHierarchy || mech.AnimationController is MechAnimationController { isDadura: true })
                continue;
            var t = mech.Transform;
            var line = t.Position + (parker.Spots[i].TowardRoad * MechLaneOffset);
            const float Reach = 200f;
            float free = Engine.Physics.Physics.Raycast(line + (Vector3.UnitY * 2f), Flat(t.Forward), out var hit, Reach, mask, Engine.Physics.QueryTriggerInteraction.Ignore) ? hit.distance : Reach;
            if (free > best)
            {
                best = free;
                chosen = mech;
                lane = line;
            }
        }
        return (chosen, lane, best);
    }

    private static Vector3 Flat3(Vector3 v) => new(v.X, 0f, v.Z);
}
