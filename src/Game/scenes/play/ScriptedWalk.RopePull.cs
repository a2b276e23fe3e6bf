using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Game.Character;
using Game.Character.Input;
using Game.Enemy;
using Game.Vehicle;

namespace Game.Scenes;

/// <summary>The rope on the street: a pedestrian yanked down as a ragdoll, then a parked car pulled off its brakes.</summary>
public sealed partial class ScriptedWalk
{
    // How far ahead of the parked car the hero stands (in its lane), where the pedestrian is put, and what each
    // pull must show: the person's hips brought nearer, the car rolled toward him.
    private const float PullStandOff = 12f, PedestrianAhead = 6f, PedestrianAside = 2.5f, HipsCloser = 1f, CarRolled = 0.2f;
    private const float PullTime = 2f, RopeCooldown = 1.2f;
    private const int RopeTries = 3;

    /// <summary>The pedestrian the rope pulled, once chosen.</summary>
    public BaseNPC? PulledNpc { get; private set; }

    /// <summary>The ragdoll the pulled pedestrian fell as, once down.</summary>
    public GameObject? PulledRagdoll { get; private set; }

    /// <summary>The parked car the rope pulled, once chosen.</summary>
    public DrivableVehicle? PulledCar { get; private set; }

    /// <summary>How far the pulled car came toward the hero (m).</summary>
    public float PulledCarRolled { get; private set; }

    private IEnumerator WalkRopePull()
    {
        if (EngineObject.FindObjectOfType<CarParker>() is not { Parked.Count: > 0 } parker
            || EngineObject.FindObjectOfType<StreetPeopleSpawner>() is not { } people)
        {
            End(false, "the scene has no parked cars or no street people");
            yield break;
        }
        var car = StreetAhead(parker.Parked, out float free);
        if (car == null || free < PullStandOff + 5f)
        {
            End(false, $"no parked car has {F(PullStandOff + 5f)} m of street ahead (best {F(free)} m)");
            yield break;
        }
        PulledCar = car;
        var t = car.Transform;
        var stand = t.Position + (Flat(t.Forward) * PullStandOff) - (Flat(t.Right) * LaneOffset);
        var toCar = Flat(t.Position - stand);
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toCar));
        Place(new WalkSpot(stand, Yaw(toCar), t.Position, -toCar, $"in the lane {F(PullStandOff)} m ahead of a parked car"));
        float until = Time.GameTime + 8f;
        while (NearestWalker(people) == null && Time.GameTime < until)
            yield return null;
        if (NearestWalker(people) is not { } npc || npc.StatusNpc is not HumanoidStatusNPC status)
        {
            End(false, $"no civilian walks within reach ({people.Spawned.Count} people out)");
            yield break;
        }
        PulledNpc = npc;
        // Brought into the street before him, between him and the car, where no traffic passes.
        PutAt(npc, stand + (toCar * PedestrianAhead) + (side * PedestrianAside));
        yield return Hold(0.5f);

        float before = Across(npc.Transform.Position, hero.Transform.Position);
        // He walks on meanwhile: a shot that misses him is taken again once the rope is free.
        for (int shot = 0; shot < RopeTries && status.CurrentRagdoll == null; shot++)
        {
            yield return AimRope(npc.Transform.Position + new Vector3(0f, ChestHeight, 0f));
            before = Across(npc.Transform.Position, hero.Transform.Position);
            yield return ShootRopeOnce(npc.Transform);
            until = Time.GameTime + PullTime;
            while (status.CurrentRagdoll == null && Time.GameTime < until)
                yield return null;
        }
        yield return Hold(0.4f);
        PulledRagdoll = status.CurrentRagdoll;
        var hips = status.GetRagdollHips();
        float after = hips != null ? Across(hips.Position, hero.Transform.Position) : before;
        string? fault = null;
        if (status.CurrentRagdoll == null)
            fault = $"the rope did not bring {npc.Name} down ({hero.animController!.RopeState})";
        else if (before - after < HipsCloser)
            fault = $"{npc.Name} fell {F(after)} m away, from {F(before)} m: not pulled toward him";
        if (fault != null)
        {
            End(false, fault);
            yield break;
        }
        Log.Info($"walk '{WalkName}': the rope brought {npc.Name} down and pulled it from {F(before)} to {F(after)} m", this);
        yield return Hold(RopeCooldown);

        // A step out across the lane, so the car's way to him keeps clear of the body lying before him.
        var second = stand - (side * PedestrianAside * 2f);
        toCar = Flat(t.Position - second);
        Place(new WalkSpot(second, Yaw(toCar), t.Position, -toCar, "across the lane, clear of the pulled pedestrian"));
        yield return Hold(0.5f);
        var box = car.GetVehicleStatus()?.MainCollider;
        yield return AimRope(box != null ? box.bounds.Center : t.Position + Vector3.UnitY);
        var parkedAt = t.Position;
        bool braked = BrakesOn(car);
        yield return ShootRopeOnce(null);
        until = Time.GameTime + PullTime;
        while (BrakesOn(car) && Time.GameTime < until)
            yield return null;
        // Judged once it has come far enough, before it reaches him: a car that runs him down throws him about
        // as a ragdoll, and the view of him is judged on his feet.
        until = Time.GameTime + 1.5f;
        float rolled = 0f;
        while (Time.GameTime < until && rolled < CarRolled)
        {
            yield return null;
            rolled = Across(parkedAt, hero.Transform.Position) - Across(t.Position, hero.Transform.Position);
        }
        PulledCarRolled = rolled;
        if (!braked)
            fault = $"{car.Name} stood without its brakes before the pull";
        else if (BrakesOn(car))
            fault = $"the rope left {car.Name}'s brakes on ({hero.animController!.RopeState})";
        else if (rolled < CarRolled)
            fault = $"{car.Name} came only {F(rolled)} m toward him";
        fault ??= CameraFault();
        End(fault is null, fault ?? $"the rope pulled {npc.Name} down from {F(before)} to {F(after)} m, then {car.Name} {F(rolled)} m toward him off its brakes; {CameraSummary()}");
    }

    // The rope button pressed for a moment, the aim kept on a moving target meanwhile.
    private IEnumerator ShootRopeOnce(Transform? follow)
    {
        VirtualInput.SetButtonDown(ThirdPersonInput.ShootRopeName);
        float end = Time.GameTime + 0.1f;
        while (Time.GameTime < end)
        {
            if (follow != null)
                KeepRopeAim(follow.Position + new Vector3(0f, ChestHeight, 0f));
            yield return null;
        }
        VirtualInput.SetButtonUp(ThirdPersonInput.ShootRopeName);
        Look(0f, 0f);
    }

    // The look pad turns the camera until the rope's aim mark is on the point (the mark need not sit mid-screen).
    private IEnumerator AimRope(Vector3 point)
    {
        float until = Time.GameTime + StepTimeout;
        while (Time.GameTime < until && !KeepRopeAim(point))
            yield return null;
        Look(0f, 0f);
    }

    // One frame of the look pad toward the point along the rope's aim; true once it is on it.
    private bool KeepRopeAim(Vector3 point)
    {
        var ray = CharacterServices.Targeting?.RopeAimRay() ?? new Ray(director.SceneCamera!.Transform.Position, director.SceneCamera.Transform.Forward);
        var to = Vector3.Normalize(point - ray.Origin);
        float yaw = MathUtil.DeltaAngle(Yaw(ray.Direction), Yaw(to));
        float pitch = PitchDown(to) - PitchDown(ray.Direction);
        if (MathF.Abs(yaw) < 0.5f && MathF.Abs(pitch) < 0.5f)
            return true;
        float dt = MathF.Max(Time.DeltaTime, 1e-4f);
        Look(MathF.Sign(yaw) * MathF.Min(60f, MathF.Abs(yaw) * 0.5f / dt), MathF.Sign(pitch) * MathF.Min(60f, MathF.Abs(pitch) * 0.5f / dt));
        return false;
    }

    private static bool BrakesOn(DrivableVehicle car)
    {
        foreach (var wheel in car.WheelColliders)
            if (wheel.brakeTorque > 0f)
                return true;
        return false;
    }

    private static void PutAt(BaseNPC npc, Vector3 at)
    {
        npc.Transform.Position = at;
        if (npc.NPCRigidbody is { } body)
        {
            body.position = at;
            body.velocity = Vector3.Zero;
        }
    }
}
