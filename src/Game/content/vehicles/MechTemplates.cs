/*
 * Builds the mech's two walking controllers and its gun rig in code, each call returning a new
 * object under the given parent. Both controllers come from HeavyControllerTemplates and pass
 * through one shared step that sets their camera set and sounds. The gun path builds an inactive
 * root and hangs a laser and a launcher beneath it as templates for the gun controller. Both paths
 * draw on a single lazily made set of clips, so all the mechs share the same audio.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game.Content.Combat;
using Game.GlobalComponent;
using Game.Mech;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Content.Vehicles;

/// <summary>The mech's controller template with its sounds, and its gun template: two lasers and a launcher.</summary>
public static class MechTemplates
{
    /// <summary>A laser's damage, seconds between its shots and its reach (m).</summary>
    public const float LaserDamage = 35f, LaserDelay = 0.25f, LaserRange = 150f;

    /// <summary>The vehicle camera's set for the mech.</summary>
    public const string MechCameraSet = "Mech";

    private static readonly Color Glow = new(1f, 0.25f, 0.15f);

    /// <summary>
    /// The clips are synthesised at the first read of Value, not when the class loads. Lazy also
    /// keeps an exception thrown by the factory, so a failed first read fails again on later reads.
    /// </summary>
    private static readonly Lazy<Sounds> sounds = new(static () => new Sounds());

    /// <summary>The two-legged mech's walking controller.</summary>
    public static GameObject Controller(Transform? parent = null) => Sounded(HeavyControllerTemplates.Build<MechBigfootController>("MechController", parent)).GameObject;

    /// <summary>The dadura's controller: it leans to the ground and its upper part follows the camera.</summary>
    public static GameObject DaduraController(Transform? parent = null) => Sounded(HeavyControllerTemplates.Build<MechDaduraController>("MechDaduraController", parent)).GameObject;

    /// <summary>
    /// Changes the controller it is given and hands the same instance back, so the callers can
    /// chain straight to its GameObject.
    /// </summary>
    private static MechController Sounded(MechController controller)
    {
        // Farther back and higher than a car's: the mech stands over four metres.
        controller.ConfigName = MechCameraSet;
        var s = sounds.Value;
        controller.FootStepsClip = s.Steps;
        controller.IdleClip = s.Idle;
        controller.StadUp = s.Up;
        controller.SitDown = s.Down;
        // Only the bigfoot type takes the two turning sounds; a dadura controller passes through
        // with the shared four.
        if (controller is MechBigfootController bigfoot)
        {
            bigfoot.toSideRotation = s.Side;
            bigfoot.toBackRotation = s.Back;
        }
        return controller;
    }

    /// <summary>The mech's guns, with their weapon templates kept asleep beneath.</summary>
    public static GameObject Gun(Transform? parent = null, GameObject? blastLook = null)
    {
        var root = new GameObject("MechGunController");
        // Switched off before any component is added, so the root is never active while half
        // built. It is still off when returned.
        root.SetActive(false);
        if (parent != null)
            root.Transform.SetParent(parent, false);
        root.AddComponent<AudioSource>().SpatialBlend = 1f;
        var gun = root.AddComponent<MechGunController>();
        gun.LimitedShotDirections = true;
        var templates = new GameObject("Templates");
        // The holder has its own off switch: turning the root on later leaves the weapons beneath
        // inactive, as templates should be.
        templates.SetActive(false);
        templates.Transform.SetParent(root.Transform, false);
        gun.RangedWeaponPrefab = Laser(templates.Transform);
        // The cast gives null instead of throwing when the item's weapon is not a projectile
        // launcher.
        gun.LauncherPrefab = RocketLauncher.Item(templates.Transform, blastLook).Weapon as RangeWeaponProjectile;
        return root;
    }

    private static RangedWeapon Laser(Transform parent)
    {
        var go = new GameObject("MechLaser") { Layer = GameLayers.BigDynamicLayer };
        go.Transform.SetParent(parent, false);
        var muzzle = new GameObject(RangedWeapon.MuzzleName);
        muzzle.Transform.SetParent(go.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.7f);
        var laser = go.AddComponent<RangedWeapon>();
        laser.WeaponName = "MechLaser";
        laser.Type = WeaponTypes.Heavy;
        laser.RangedType = RangedWeaponType.Lasergun;
        laser.Damage = LaserDamage;
        // At 0.25 s a shot the laser fires four times a second: 140 damage a second if each hits,
        // and 250 s of fire from 1000 rounds.
        laser.AttackDelay = LaserDelay;
        laser.AttackDistance = LaserRange;
        laser.AmmoCartridgeCapacity = 1000;
        laser.ShotSfx = ShotSFXType.Laser;
        laser.ShootAlarmRange = 30f;
        laser.HitForce = 6f;
        laser.SoundAttack = sounds.Value.Laser;
        var line = new GameObject("MechLaserBeam");
        // Inactive because this line is only the pattern handed to the tracer below.
        line.SetActive(false);
        line.Transform.SetParent(go.Transform, false);
        var beam = line.AddComponent<LineRenderer>();
        beam.StartWidth = 0.12f;
        beam.EndWidth = 0.06f;
        beam.StartColor = beam.EndColor = Glow;
        // Points are read as world positions, so a streak does not swing with the gun that fired
        // it.
        beam.UseWorldSpace = true;
        var tracer = go.AddComponent<LaserTracer>();
        tracer.LaserPrefab = beam;
        tracer.SegmentLength = 3f;
        tracer.LaserScatter = 0.05f;
        tracer.LifeTime = 0.12f;
        return laser;
    }

    // Synthesised once for the run.
    private sealed class Sounds
    {
        public readonly AudioClip Steps = ClipSynth.Impact("MechStep", 1f, 0.6f, 301);
        public readonly AudioClip Idle = ClipSynth.EngineHum("MechIdle", 30f, 0.2f, 1f, 302);
        public readonly AudioClip Up = ClipSynth.Sweep("MechStandUp", Waveform.Saw, 60f, 180f, 1.6f);
        /// <summary>
        /// The stand-up sweep with its end values swapped, so sitting down falls from 180 to 60
        /// over the same 1.6.
        /// </summary>
        public readonly AudioClip Down = ClipSynth.Sweep("MechSitDown", Waveform.Saw, 180f, 60f, 1.6f);
        public readonly AudioClip Side = ClipSynth.GearShift("MechTurn", 303);
        public readonly AudioClip Back = ClipSynth.Sweep("MechTurnRound", Waveform.Square, 90f, 140f, 1.2f, 0.35f);
        public readonly AudioClip Laser = ClipSynth.Sweep("MechLaserShot", Waveform.Saw, 2400f, 500f, 0.2f);
    }
}
