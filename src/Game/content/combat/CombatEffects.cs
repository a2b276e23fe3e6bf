using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Character;
using Game.Effects;
using Game.Weapons;

namespace Game.Content.Combat;

/// <summary>
/// The scene's combat effects made in code: blood (two pooled splash templates), sparks, the explosion player
/// with one pooled blast template (fire, flash and smoke) and a landing dust template, the bullet trace, and the three muzzle effects of the weapon manager. Fills the damage
/// rule's hit effects.
/// </summary>
public static class CombatEffects
{
    /// <summary>Name of the object that holds the effects and their templates.</summary>
    public const string ObjectName = "CombatEffects";

    /// <summary>Builds the effects under a new object; the muzzle effects go to <paramref name="weapons"/> when given.</summary>
    public static GameObject Build(WeaponManager? weapons = null)
    {
        var root = new GameObject(ObjectName);
        var templates = new GameObject("Templates");
        templates.Transform.SetParent(root.Transform, false);
        templates.SetActive(false);

        var blood = Player<BloodHitEffect>(root.Transform, "BloodHitEffect");
        blood.BloodSFXPrefabs =
        [
            Template(templates.Transform, "BloodSplash", new Color(0.6f, 0.02f, 0.02f), 26, 2.8f, 0.09f),
            Template(templates.Transform, "BloodSpray", new Color(0.45f, 0f, 0f), 16, 4.2f, 0.06f),
        ];
        var sparks = Player<SparksHitEffect>(root.Transform, "SparksHitEffect");
        Burst(sparks.GameObject, new Color(1f, 0.85f, 0.35f), 20, 5f, 0.04f, playOnEnable: false);
        var explosion = Player<ExplosionSFX>(root.Transform, "ExplosionSFX");
        Burst(explosion.GameObject, new Color(1f, 0.5f, 0.1f), 60, 7f, 0.35f, playOnEnable: false);
        FireballTemplate(templates.Transform, "Blast");
        DustTemplate(templates.Transform, "LandingDust");
        var trace = Player<TraceSFX>(root.Transform, "TraceSFX");
        Streaks(trace.GameObject);
        // Awake collects the particles, so each player wakes once its particles are on it.
        foreach (var player in (ReadOnlySpan<Component>)[blood, sparks, explosion, trace])
            player.GameObject.SetActive(true);

        if (weapons != null)
        {
            weapons.GunShotSfx = Muzzle(weapons.Transform, "GunShotSfx", new Color(1f, 0.8f, 0.4f));
            weapons.LaserShotSfx = Muzzle(weapons.Transform, "LaserShotSfx", new Color(0.4f, 0.8f, 1f));
            weapons.AlternativeLaserShotSfx = Muzzle(weapons.Transform, "AlternativeLaserShotSfx", new Color(1f, 0.3f, 0.9f));
        }
        CharacterServices.HitEffects = new CombatHitEffects();
        return root;
    }

    /// <summary>A pooled fireball look under <paramref name="parent"/>: fire, flash and smoke, played each time the pool hands it out.</summary>
    public static GameObject FireballTemplate(Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = Template(parent, name, new Color(1f, 0.55f, 0.15f), 80, 8f, 0.4f);
        BlastLook(go);
        return go;
    }

    /// <summary>The pooled blast template built with the effects.</summary>
    public static GameObject? BlastTemplate(GameObject effects) => effects.Transform.Find("Templates/Blast")?.GameObject;

    /// <summary>The pooled dust template built with the effects: the look of a landing or a smash on the ground.</summary>
    public static GameObject? LandingDust(GameObject effects) => effects.Transform.Find("Templates/LandingDust")?.GameObject;

    // A low puff of dust kicked up round the feet: small, pale and short, so it reads as a landing, not a fireball.
    private static GameObject DustTemplate(Transform parent, string name)
    {
        var go = Template(parent, name, new Color(0.72f, 0.68f, 0.6f, 0.55f), 28, 3.5f, 0.3f);
        var dust = go.GetComponent<ParticleSystem>()!;
        dust.StartLifetime = new MinMaxFloat(0.3f, 0.6f);
        dust.GravityModifier = 0.5f;
        dust.ShapeRadius = 0.5f;
        dust.SizeOverLifetimeEnd = 1.5f;
        return go;
    }

    private static T Player<T>(Transform parent, string name) where T : Component, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        return go.AddComponent<T>();
    }

    // A pooled one-shot splash: it plays each time the pool hands it out.
    private static GameObject Template(Transform parent, string name, Color color, int count, float speed, float size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        Burst(go, color, count, speed, size, playOnEnable: true);
        return go;
    }

    // Round the fire: a white-hot flash and a dark cloud that rises and spreads after it.
    private static void BlastLook(GameObject blast)
    {
        // The fire itself: big slow balls that swell and rise rather than sparks.
        var fire = blast.GetComponent<ParticleSystem>()!;
        fire.StartSize = new MinMaxFloat(0.7f, 1.5f);
        fire.StartSpeed = new MinMaxFloat(1.5f, 5f);
        fire.StartLifetime = new MinMaxFloat(0.35f, 0.9f);
        fire.GravityModifier = -0.15f;
        fire.ShapeRadius = 0.4f;
        fire.SizeOverLifetimeEnd = 1.6f;

        var flash = new GameObject("Flash");
        flash.Transform.SetParent(blast.Transform, false);
        var core = Burst(flash, new Color(1f, 0.95f, 0.7f), 24, 3f, 1.2f, playOnEnable: true);
        core.StartLifetime = new MinMaxFloat(0.1f, 0.25f);
        core.GravityModifier = 0f;
        core.SizeOverLifetimeEnd = 1.8f;

        var smoke = new GameObject("Smoke");
        smoke.Transform.SetParent(blast.Transform, false);
        var cloud = Burst(smoke, new Color(0.22f, 0.2f, 0.19f, 0.8f), 40, 2.5f, 1f, playOnEnable: true);
        cloud.StartLifetime = new MinMaxFloat(1.2f, 2.6f);
        cloud.GravityModifier = -0.08f;
        cloud.ShapeRadius = 0.6f;
        cloud.SizeOverLifetimeEnd = 3f;
    }

    private static GunSFX Muzzle(Transform parent, string name, Color color)
    {
        var sfx = Player<GunSFX>(parent, name);
        var ps = Burst(sfx.GameObject, color, 10, 3f, 0.08f, playOnEnable: false);
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 12f;
        sfx.GameObject.SetActive(true);
        return sfx;
    }

    // Bullet streaks: a few fast stretched sparks straight along the shot, no gravity.
    private static void Streaks(GameObject go)
    {
        var ps = Burst(go, new Color(1f, 0.92f, 0.6f), 3, 160f, 0.035f, playOnEnable: false);
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 0.5f;
        ps.ShapeRadius = 0.01f;
        ps.StartSpeed = new MinMaxFloat(140f, 170f);
        ps.StartLifetime = new MinMaxFloat(0.12f, 0.2f);
        ps.GravityModifier = 0f;
        ps.RenderMode = ParticleRenderMode.Stretched;
        ps.LengthScale = 12f;
    }

    private static ParticleSystem Burst(GameObject go, Color color, int count, float speed, float size, bool playOnEnable)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = playOnEnable;
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.EmissionRate = 0f;
        ps.Bursts = [new ParticleBurst(0f, count)];
        ps.MaxParticles = count;
        ps.StartLifetime = new MinMaxFloat(0.35f, 0.8f);
        ps.StartSpeed = new MinMaxFloat(speed * 0.4f, speed);
        ps.StartSize = new MinMaxFloat(size * 0.6f, size);
        ps.StartColor = color;
        ps.GravityModifier = 1f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.08f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        return ps;
    }
}
