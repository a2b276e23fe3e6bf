using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Character.CharacterController;
using Game.Effects;
using Game.GlobalComponent;

namespace Game.Content.Combat;

/// <summary>The area hazards' templates: a patch of fire that burns whatever stands in it.</summary>
public static class Hazards
{
    /// <summary>Radius of the fire patch (m).</summary>
    public const float FireRadius = 1.6f;

    /// <summary>Seconds between two burns, and the damage of each.</summary>
    public const float FireTic = 0.5f, FireDamage = 10f;

    /// <summary>
    /// A fire patch under <paramref name="parent"/>: a damage-over-time sphere on the characters' layer with flames
    /// scaled to it, burning for <paramref name="duration"/> once activated (endless below 0.001: it burns while enabled).
    /// </summary>
    public static DamageOverTimeArea FireArea(Transform? parent, string name = "FireArea", float duration = 0f)
    {
        var go = new GameObject(name) { Layer = GameLayers.CharacterLayer };
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = FireRadius;
        sphere.center = new Vector3(0f, 0.8f, 0f);

        var flames = new GameObject("Flames");
        flames.Transform.SetParent(go.Transform, false);
        var fire = flames.AddComponent<ParticleSystem>();
        fire.Looping = true;
        fire.EmissionRate = 60f;
        fire.MaxParticles = 200;
        fire.StartLifetime = new MinMaxFloat(0.5f, 1.1f);
        fire.StartSpeed = new MinMaxFloat(0.5f, 1.6f);
        fire.StartSize = new MinMaxFloat(0.35f, 0.7f);
        fire.StartColor = new Color(1f, 0.45f, 0.1f, 0.85f);
        fire.GravityModifier = -0.25f;
        fire.SizeOverLifetimeEnd = 0.3f;
        fire.Shape = ParticleShape.Hemisphere;
        fire.ShapeRadius = 1f;
        // Up out of the ground: the half-sphere's +z turned to the sky.
        flames.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var look = go.AddComponent<AreaVFX>();
        look.GameObjects = [flames];
        look.SampleCollider = sphere;
        look.ScaleMultiplier = new Vector3(1f, 1f, 0f);

        var area = go.AddComponent<DamageOverTimeArea>();
        area.EffectDuration = duration;
        area.TicPeriod = FireTic;
        area.DamagePerTic = FireDamage;
        area.DamageType = DamageType.Energy;
        area.AffectedLayers = 1 << GameLayers.CharacterLayer;
        area.MinRadius = area.MaxRadius = FireRadius;
        area.VisualEffects = look;
        return area;
    }
}
