using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game.Character.CharacterController;
using Game.Content.Combat;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Content.Vehicles;

/// <summary>
/// The guns that ride on vehicles, made in code: the helicopter's minigun and rocket pod and the tank's cannon. Each
/// is an inactive template for the pools; a vehicle's gun controller mounts a copy at its muzzle point.
/// </summary>
public static class VehicleWeapons
{
    /// <summary>Damage of one minigun round, seconds between rounds, and its reach (m).</summary>
    public const float MinigunDamage = 25f, MinigunDelay = 0.06f, MinigunRange = 250f;

    /// <summary>Seconds between two rockets of the pod, its reload, and the rockets' speed (m/s).</summary>
    public const float PodDelay = 0.4f, PodReload = 0.8f, PodRocketSpeed = 60f;

    /// <summary>Direct damage of a cannon shell, its reload (s) and speed (m/s).</summary>
    public const float CannonDamage = 400f, CannonReload = 2.5f, CannonShellSpeed = 90f;

    /// <summary>The shell's burst: damage, range (m) and push.</summary>
    public const float ShellBlastDamage = 500f, ShellBlastRange = 7f, ShellBlastForce = 1800f;

    private static readonly Color Gunmetal = new(0.2f, 0.21f, 0.23f);

    private static readonly Lazy<(AudioClip Minigun, AudioClip Pod, AudioClip Cannon)> sounds = new(static () =>
        (ClipSynth.Gunshot("HeliMinigunShot", 0.4f, 0.8f, 0.06f, 371),
            ClipSynth.Whoosh("HeliRocketLaunch", 0.6f, 372, 0.8f),
            ClipSynth.Gunshot("TankCannonShot", 1f, 0.35f, 0.9f, 373, 1f)));

    /// <summary>The helicopter's nose minigun.</summary>
    public static MinigunRangedWeapon Minigun(Transform parent)
    {
        var go = Root(parent, "HeliMinigun");
        var barrels = new GameObject("Barrels");
        barrels.Transform.SetParent(go.Transform, false);
        barrels.Transform.LocalPosition = new Vector3(0f, 0f, -0.3f);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            Part(barrels.Transform, PrimitiveType.Cube, "Barrel" + i, new Vector3(MathF.Cos(a) * 0.05f, MathF.Sin(a) * 0.05f, 0f), new Vector3(0.03f, 0.03f, 0.7f));
        }
        var gun = go.AddComponent<MinigunRangedWeapon>();
        gun.Type = WeaponTypes.Heavy;
        gun.RangedType = RangedWeaponType.Minigun;
        gun.WeaponName = "Helicopter minigun";
        gun.WeaponDamageType = DamageType.Bullet;
        gun.Damage = MinigunDamage;
        gun.AttackDelay = MinigunDelay;
        gun.AttackDistance = MinigunRange;
        gun.ScatterAngle = 1.5f;
        gun.Ammo = AmmoTypes.mm762;
        gun.AmmoCartridgeCapacity = 200;
        gun.RechargeDelay = 1f;
        gun.Tracer = true;
        gun.HitForce = 8f;
        gun.ShootAlarmRange = 40f;
        gun.RotatedObject = barrels.Transform;
        // A short spin-up: the barrels whirr for a moment before the first round.
        gun.RotateToShooting = 10f;
        gun.CrankingCounter = 40f;
        gun.SoundAttack = sounds.Value.Minigun;
        return gun;
    }

    /// <summary>The helicopter's rocket pod; its rockets burst with <paramref name="blastLook"/>.</summary>
    public static RangeWeaponProjectile RocketPod(Transform parent, GameObject? blastLook)
    {
        var go = Root(parent, "HeliRocketPod");
        Part(go.Transform, PrimitiveType.Cylinder, "Pod", new Vector3(0f, 0f, -0.5f), new Vector3(0.3f, 0.5f, 0.3f), tilted: true);
        var rounds = Rounds(parent);
        var blast = Blasts.Template(rounds, "PodRocketBlast", Blasts.RocketDamage, Blasts.RocketRange, Blasts.RocketForce, blastLook);
        var pod = Launcher(go, RocketLauncher.Rocket(rounds, blast.GameObject), "Helicopter rockets", RocketLauncher.DirectDamage, PodDelay, PodReload, PodRocketSpeed);
        pod.AmmoCartridgeCapacity = 4;
        pod.SoundAttack = sounds.Value.Pod;
        return pod;
    }

    /// <summary>The tank's cannon: one heavy shell, then a reload; the shell bursts with <paramref name="blastLook"/>.</summary>
    public static RangeWeaponProjectile Cannon(Transform parent, GameObject? blastLook)
    {
        var go = Root(parent, "TankCannon");
        var rounds = Rounds(parent);
        var blast = Blasts.Template(rounds, "ShellBlast", ShellBlastDamage, ShellBlastRange, ShellBlastForce, blastLook);
        var cannon = Launcher(go, RocketLauncher.Rocket(rounds, blast.GameObject), "Tank cannon", CannonDamage, CannonReload, CannonReload, CannonShellSpeed);
        cannon.AmmoCartridgeCapacity = 1;
        cannon.ShotSfx = ShotSFXType.Gun;
        cannon.SoundAttack = sounds.Value.Cannon;
        return cannon;
    }

    private static RangeWeaponProjectile Launcher(GameObject go, Weapons.Projectile round, string name, float damage, float delay, float reload, float speed)
    {
        var weapon = go.AddComponent<RangeWeaponProjectile>();
        weapon.Type = WeaponTypes.Heavy;
        weapon.RangedType = RangedWeaponType.RocketLauncher;
        weapon.WeaponName = name;
        weapon.Damage = damage;
        weapon.WeaponDamageType = DamageType.Explosion;
        weapon.AttackDelay = delay;
        weapon.AttackDistance = 400f;
        weapon.Projectile = round.GameObject;
        weapon.Ammo = AmmoTypes.Rocket;
        weapon.RechargeDelay = reload;
        weapon.ProjectileSpeedRate = speed;
        weapon.ShootAlarmRange = 60f;
        return weapon;
    }

    // What a launcher fires lives apart from it: a mounted copy must not carry live rounds along.
    private static Transform Rounds(Transform parent)
    {
        if (parent.Find("VehicleRounds") is { } existing)
            return existing;
        var holder = new GameObject("VehicleRounds");
        holder.SetActive(false);
        holder.Transform.SetParent(parent, false);
        return holder.Transform;
    }

    // The weapon's own object, inactive; the gun controller sets the muzzle to its mount point.
    private static GameObject Root(Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        new GameObject(RangedWeapon.MuzzleName).Transform.SetParent(go.Transform, false);
        return go;
    }

    private static void Part(Transform parent, PrimitiveType shape, string name, Vector3 at, Vector3 scale, bool tilted = false) =>
        RocketLauncher.Part(parent, shape, name, at, scale, new Material(Shader.Standard) { Name = "Gunmetal", Color = Gunmetal }, tilted);
}
