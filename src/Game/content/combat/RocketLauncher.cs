using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Game.Character.CharacterController;
using Game.Effects;
using Game.GlobalComponent;
using Game.Items;
using Game.Weapons;

namespace Game.Content.Combat;

/// <summary>
/// The rocket launcher made in code: a shoulder tube held at its grip with the muzzle at its front end, firing a
/// pooled rocket (a small body with a smoke trail) that bursts into the rocket blast.
/// </summary>
public static class RocketLauncher
{
    /// <summary>The launcher's shop ID.</summary>
    public const int ItemId = 2023;

    /// <summary>Damage of a rocket's direct hit, seconds between two launches, and the reload after each.</summary>
    public const float DirectDamage = 100f, LaunchDelay = 1f, ReloadTime = 1.2f;

    /// <summary>Rockets the launcher carries besides the one in its tube, until the shop sells them.</summary>
    public const int PlayRockets = 20;

    /// <summary>Launch speed (m/s) and longest flight (s) of a rocket, and how long its smoke outlives it (s).</summary>
    public const float RocketSpeed = 40f, RocketLife = 6f, SmokeLife = 2.5f;

    /// <summary>Length of the tube and how far before the grip its muzzle lies (m).</summary>
    public const float TubeLength = 1.1f, MuzzleAhead = 0.75f;

    private static readonly Lazy<(AudioClip Launch, AudioClip Reload)> sounds = new(static () =>
        (ClipSynth.Whoosh("RocketLaunch", 0.7f, 251, 0.8f), ClipSynth.Reload("RocketReload", 2, 1.2f, 252)));

    /// <summary>The launcher's shop item with its inactive template, under <paramref name="parent"/>; its rockets burst with <paramref name="blastLook"/>.</summary>
    public static GameItemWeapon Item(Transform parent, GameObject? blastLook)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var holder = new GameObject("RocketLauncherItem");
        holder.Transform.SetParent(parent, false);
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        templates.Transform.SetParent(holder.Transform, false);
        var blast = Blasts.Template(templates.Transform, "RocketBlast", Blasts.RocketDamage, Blasts.RocketRange, Blasts.RocketForce, blastLook);
        var rocket = Rocket(templates.Transform, blast.GameObject);

        var item = holder.AddComponent<GameItemWeapon>();
        item.ID = ItemId;
        item.WeaponNameInList = WeaponNameList.RPG;
        var launcher = Launcher(holder.Transform, rocket.GameObject);
        launcher.GameObject.SetActive(false);
        item.Weapon = launcher;
        return item;
    }

    /// <summary>
    /// Lends the launcher to <paramref name="controller"/>'s heavy slot as the scene's own set-up: the slot opens
    /// without a purchase and the loadout is not touched.
    /// </summary>
    public static void GiveTo(WeaponController controller, GameItemWeapon launcher, int slotIndex)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(launcher);
        var slot = controller.WeaponSet.Slots[slotIndex];
        slot.BuyToUnlock = null;
        slot.WeaponPrefab = launcher.Weapon;
        controller.UpdateWeaponSlotPlaceholder(slotIndex);
        // Lent: endless rockets until the shop sells them.
        if (slot.WeaponInstance is RangedWeapon gun)
            gun.IsFiniteAmmo = false;
    }

    private static RangeWeaponProjectile Launcher(Transform parent, GameObject rocket)
    {
        var go = new GameObject("RocketLauncher") { Layer = GameLayers.CharacterLayer };
        go.Transform.SetParent(parent, false);
        var olive = new Material(Shader.Standard) { Name = "Launcher", Color = new Color(0.28f, 0.33f, 0.2f) };
        var dark = new Material(Shader.Standard) { Name = "Launcher grip", Color = new Color(0.1f, 0.1f, 0.1f) };
        // Held a third of the way along: the tube runs along the grip's forward, mostly before the hand.
        var tube = Part(go.Transform, PrimitiveType.Cylinder, "Tube", new Vector3(0f, 0.05f, (TubeLength * 0.5f) - 0.35f),
            new Vector3(0.13f, TubeLength * 0.5f, 0.13f), olive, tilted: true);
        var sight = Part(go.Transform, PrimitiveType.Cube, "Sight", new Vector3(-0.08f, 0.12f, 0.1f), new Vector3(0.04f, 0.08f, 0.12f), dark, tilted: false);
        var grip = Part(go.Transform, PrimitiveType.Cube, "Grip", new Vector3(0f, -0.06f, 0f), new Vector3(0.04f, 0.12f, 0.05f), dark, tilted: false);
        var muzzle = new GameObject(RangedWeapon.MuzzleName);
        muzzle.Transform.SetParent(go.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.05f, MuzzleAhead);

        var weapon = go.AddComponent<RangeWeaponProjectile>();
        weapon.Type = WeaponTypes.Heavy;
        weapon.RangedType = RangedWeaponType.RocketLauncher;
        weapon.WeaponNameInList = WeaponNameList.RPG;
        weapon.WeaponName = "Rocket launcher";
        weapon.Damage = DirectDamage;
        weapon.WeaponDamageType = DamageType.Explosion;
        weapon.AttackDelay = LaunchDelay;
        weapon.AttackDistance = 300f;
        weapon.FireKickPower = 3f;
        weapon.Muzzle = muzzle.Transform;
        weapon.Projectile = rocket;
        weapon.Ammo = AmmoTypes.Rocket;
        // One rocket in the tube, loaded again after each launch.
        weapon.AmmoCartridgeCapacity = 1;
        weapon.RechargeDelay = ReloadTime;
        weapon.AmmoOutOfCartridgeCount = PlayRockets;
        weapon.ProjectileSpeedRate = RocketSpeed;
        weapon.WeaponObjects = [tube, sight, grip];
        // The launch: a hollow thump into a rushing hiss; the reload: a few heavy clanks.
        weapon.SoundAttack = sounds.Value.Launch;
        weapon.RechargeSound = sounds.Value.Reload;
        return weapon;
    }

    internal static BallisticProjectile Rocket(Transform parent, GameObject blast)
    {
        var go = new GameObject("Rocket");
        go.Transform.SetParent(parent, false);
        var body = go.AddComponent<Rigidbody>();
        // Lighter than a blast pushes: a rocket still in the air flies on through another's burst.
        body.mass = 3f;
        // Driven by its motor: it flies straight rather than dropping like a shell.
        body.useGravity = false;
        go.AddComponent<SphereCollider>().radius = 0.08f;
        var shell = new Material(Shader.Standard) { Name = "Rocket", Color = new Color(0.55f, 0.57f, 0.5f) };
        var warhead = new Material(Shader.Standard) { Name = "Warhead", Color = new Color(0.6f, 0.15f, 0.1f) };
        Part(go.Transform, PrimitiveType.Cylinder, "Body", new Vector3(0f, 0f, -0.12f), new Vector3(0.08f, 0.16f, 0.08f), shell, tilted: true);
        Part(go.Transform, PrimitiveType.Sphere, "Warhead", new Vector3(0f, 0f, 0.05f), new Vector3(0.09f, 0.09f, 0.14f), warhead, tilted: false);

        // The motor's flame goes with the rocket; its smoke stays in the air and drifts out after the burst.
        var flame = new GameObject(Projectile.TrailName);
        flame.Transform.SetParent(go.Transform, false);
        flame.Transform.LocalPosition = new Vector3(0f, 0f, -0.25f);
        flame.SetActive(false);
        Flame(flame);
        var smoke = new GameObject("RocketSmoke");
        smoke.Transform.SetParent(parent, false);
        Smoke(smoke);

        var rocket = go.AddComponent<BallisticProjectile>();
        rocket.Trail = flame;
        rocket.DetachedTrail = smoke;
        rocket.DetachedTrailLifeTime = SmokeLife;
        rocket.ExplosionPrefab = blast;
        rocket.ExplosionDamage = Blasts.RocketDamage;
        rocket.ExplosionRange = Blasts.RocketRange;
        rocket.ExplosionForce = Blasts.RocketForce;
        rocket.ProjectileDamage = DirectDamage;
        rocket.MaxLifeTime = RocketLife;
        return rocket;
    }

    // Grey puffs left in the air behind it.
    private static void Smoke(GameObject trail)
    {
        var ps = trail.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = true;
        ps.EmissionRate = 60f;
        ps.MaxParticles = 120;
        ps.StartLifetime = new MinMaxFloat(0.8f, 1.6f);
        ps.StartSpeed = new MinMaxFloat(0.1f, 0.6f);
        ps.StartSize = new MinMaxFloat(0.15f, 0.3f);
        ps.SizeOverLifetimeEnd = 3f;
        ps.StartColor = new Color(0.75f, 0.75f, 0.72f, 0.7f);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.05f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.GravityModifier = -0.05f;
    }

    private static void Flame(GameObject flame)
    {
        var ps = flame.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.EmissionRate = 80f;
        ps.MaxParticles = 40;
        ps.StartLifetime = new MinMaxFloat(0.05f, 0.15f);
        ps.StartSpeed = new MinMaxFloat(0.5f, 1.5f);
        ps.StartSize = new MinMaxFloat(0.08f, 0.16f);
        ps.StartColor = new Color(1f, 0.7f, 0.25f);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.03f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
    }

    internal static GameObject Part(Transform parent, PrimitiveType shape, string name, Vector3 at, Vector3 scale, Material material, bool tilted)
    {
        var part = Primitives.Create(shape, name);
        part.Transform.SetParent(parent, false);
        part.Transform.LocalPosition = at;
        // Cylinders stand along y; tilted they lie along the forward.
        if (tilted)
            part.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        part.Transform.LocalScale = scale;
        part.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        return part;
    }
}
