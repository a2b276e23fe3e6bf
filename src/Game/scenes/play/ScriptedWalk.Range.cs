using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Character.Input;
using Game.Content.Combat;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Scenes;

/// <summary>The range: from its shooting spot, the pistol, the shotgun and the rifle each at a dummy, a rifle reload, and a last burst at the wall.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>Shots of the pistol and the shotgun, and rifle shots after its reload.</summary>
    public const int RangePistolShots = 4, RangeShotgunShots = 2, RangeRifleShotsAfterReload = 3;

    private int rangeShots;

    private IEnumerator WalkRange()
    {
        if (EngineObject.FindObjectOfType<FiringRange>() is not { ShootingSpot: { } shootingSpot } range || range.Dummies.Count == 0)
        {
            End(false, "the scene has no firing range");
            yield break;
        }
        if (hero.GetComponent<WeaponController>() is not { } weapons || weapons.WeaponSet.Slots.Length <= HeroGuns.ShotgunSlot)
        {
            End(false, "the hero has no slots for his guns");
            yield break;
        }
        ClearStreet();
        var forward = Flat(shootingSpot.Forward);
        var target = range.Dummies[range.Dummies.Count / 2];
        Place(new WalkSpot(shootingSpot.Position, Yaw(forward), target.Transform.Position, -forward, $"the shooting spot of the range at {V(shootingSpot.Position)}"));
        yield return Hold(0.6f);
        // Each gun at its own dummy, so none is shot down before the others; the last rifle burst at a crate.
        var chest = new Vector3(0f, 1.1f, 0f);
        var left = range.Dummies[0].Transform.Position + chest;
        var right = range.Dummies[^1].Transform.Position + chest;
        var wall = range.Transform.TransformPoint(new Vector3(-1.1f, FiringRange.WallSize.Y * 0.75f, FiringRange.WallAhead - (FiringRange.WallSize.Z / 2f)));
        yield return TurnCamera(Yaw(left - director.SceneCamera!.Transform.Position));
        yield return TipCamera(PitchDown(Vector3.Normalize(left - director.SceneCamera!.Transform.Position)));
        yield return Hold(0.3f);

        var health = new float[range.Dummies.Count];
        for (int i = 0; i < health.Length; i++)
            health[i] = range.Dummies[i].Entity!.Health.Current;
        int traces = TraceSFX.Instance?.EmitCount ?? 0;

        var pistol = Take(weapons, HeroGuns.PistolSlot);
        int pistolBefore = pistol?.AmmoCount ?? 0;
        yield return Hold(0.3f);
        yield return Shoot(pistol, RangePistolShots, left, null);
        int pistolShots = rangeShots;

        var shotgun = Take(weapons, HeroGuns.ShotgunSlot);
        yield return Hold(0.3f);
        yield return Shoot(shotgun, RangeShotgunShots, target.Transform.Position + chest, null);
        int shotgunShots = rangeShots;

        var rifle = Take(weapons, HeroGuns.RifleSlot);
        int rifleBefore = rifle?.AmmoCount ?? 0;
        float reloadStart = rifle?.rechargeStartTime ?? 0f;
        yield return Hold(0.3f);
        yield return Shoot(rifle, RangeRifleShotsAfterReload, right, wall, keepFiring: true);
        int rifleShots = rangeShots;

        string? fault = null;
        if (pistol == null || shotgun == null || rifle == null)
            fault = "a gun is missing from its slot";
        else if (pistolShots < RangePistolShots || shotgunShots < RangeShotgunShots)
            fault = $"the pistol fired {pistolShots} of {RangePistolShots} and the shotgun {shotgunShots} of {RangeShotgunShots} shots";
        else if (rifle.rechargeStartTime == reloadStart || rifleShots < RangeRifleShotsAfterReload)
            fault = $"the rifle did not reload and fire again ({rifleShots} shots after the reload)";
        else if (pistol.AmmoCount >= pistolBefore || rifle.AmmoCount >= rifleBefore)
            fault = $"the ammunition did not drop: pistol {pistolBefore} to {pistol.AmmoCount}, rifle {rifleBefore} to {rifle.AmmoCount}";
        int hit = 0;
        for (int i = 0; i < health.Length; i++)
            hit += range.Dummies[i].Entity!.Health.Current < health[i] ? 1 : 0;
        if (hit == 0)
            fault ??= "no dummy took damage";
        int traced = (TraceSFX.Instance?.EmitCount ?? 0) - traces;
        if (traced == 0)
            fault ??= "no shot left a trace";
        fault ??= CameraFault();
        End(fault is null, fault ?? $"{pistolShots} pistol, {shotgunShots} shotgun and a rifle clip with a reload hit {hit} of {health.Length} dummies "
            + $"(the middle one at {F(target.Entity!.Health.Current)}); pistol ammunition {pistolBefore} to {pistol!.AmmoCount}, rifle {rifleBefore} to {rifle!.AmmoCount}, {traced} traces; {CameraSummary()}");
    }

    // One frame of the look pad towards the point, as a player keeps his aim through the kick.
    private void KeepAim(Vector3 point)
    {
        var camera = director.SceneCamera!.Transform;
        var to = Vector3.Normalize(point - camera.Position);
        float yawLeft = MathUtil.DeltaAngle(Yaw(camera.Forward), Yaw(to));
        float pitchLeft = PitchDown(to) - PitchDown(camera.Forward);
        float dt = MathF.Max(Time.DeltaTime, 1e-4f);
        Look(MathF.Sign(yawLeft) * MathF.Min(120f, MathF.Abs(yawLeft) * 0.5f / dt), MathF.Sign(pitchLeft) * MathF.Min(120f, MathF.Abs(pitchLeft) * 0.5f / dt));
    }

    private static RangedWeapon? Take(WeaponController weapons, int slot)
    {
        weapons.ChooseSlot(slot);
        return weapons.CurrentWeapon as RangedWeapon;
    }

    /// <summary>
    /// Holds "Fire" at <paramref name="aim"/>, the camera kept on it against the guns' kick, until <paramref name="shots"/> shots
    /// have left; with <paramref name="afterReload"/> the count starts once a reload has ended, and the shots go there.
    /// </summary>
    /// <remarks>With <paramref name="keepFiring"/> fire stays held and it returns in the frame of the last shot, whose trace is in the air.</remarks>
    private IEnumerator Shoot(RangedWeapon? gun, int shots, Vector3 aim, Vector3? afterReload, bool keepFiring = false)
    {
        rangeShots = 0;
        if (gun == null)
            yield break;
        float last = gun.lastAttackTime;
        bool reloaded = afterReload is null;
        bool reloading = false;
        float until = Time.GameTime + StepTimeout;
        VirtualInput.SetButtonDown(ThirdPersonInput.FireName);
        while (rangeShots < shots && Time.GameTime < until)
        {
            KeepAim(reloaded && afterReload is { } next ? next : aim);
            yield return null;
            reloading |= gun.IsRecharging;
            if (reloading && !gun.IsRecharging)
                reloaded = true;
            if (gun.lastAttackTime != last)
            {
                if (rangeShots == 0 && reloaded)
                    Log.Info($"walk '{WalkName}': the {gun.WeaponName} fires at frame {Time.FrameCount}", this);
                last = gun.lastAttackTime;
                rangeShots += reloaded ? 1 : 0;
            }
        }
        if (!keepFiring)
            VirtualInput.SetButtonUp(ThirdPersonInput.FireName);
        Look(0f, 0f);
        Log.Info($"walk '{WalkName}': the {gun.WeaponName} fired {rangeShots} shots, {gun.AmmoCountText} left", this);
    }

    // The range is for the guns alone: police in earshot would come and fight the gunman, so the street is emptied first.
    private static void ClearStreet()
    {
        if (EngineObject.FindObjectOfType<StreetPeopleSpawner>() is not { } people || SceneSingleton<PoolManager>.Current is not { } pool)
            return;
        people.Count = 0;
        var spawned = new List<BaseNPC>(people.Spawned);
        foreach (var npc in spawned)
            pool.ReturnToPool(npc.GameObject);
    }
}
