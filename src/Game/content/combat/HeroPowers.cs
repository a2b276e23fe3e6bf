using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Character.CharacterController;
using Game.Combat.Powers;
using Game.Effects;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Content.Combat;

/// <summary>
/// The hero's nova powers on his body with their pooled blasts and glows, the counted power buttons they answer to,
/// his own power set beside them, and his kick with its reach before him.
/// </summary>
public static class HeroPowers
{
    /// <summary>Damage, range and push of a nova blast.</summary>
    public const float NovaDamage = 250f, NovaRange = 9f, NovaForce = 900f;

    /// <summary>What was built, for the scene and the walks.</summary>
    public sealed record Parts(KestrunePower_BlastNova Blast, KestrunePower_SpaceBlastNova Strike, KestrunPower_SuperNova Super, SuperKick Kick,
        rewardedPowerHandler? Buttons, HeroPowerSet.Parts Own);

    /// <summary>Builds it all on <paramref name="player"/>; templates go under <paramref name="effects"/>.</summary>
    public static Parts Build(Player player, Transform effects, GameObject? blastLook)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(effects);
        var templates = new GameObject("PowerTemplates");
        templates.SetActive(false);
        templates.Transform.SetParent(effects, false);
        var blast = Blasts.Template(templates.Transform, "NovaBlast", NovaDamage, NovaRange, NovaForce, blastLook).GameObject;
        var nuke = Glow(templates.Transform, "Nuke", new Color(1f, 0.55f, 0.15f), 1.2f, 3f);
        var spark = Glow(templates.Transform, "Spark", new Color(0.5f, 0.8f, 1f), 0.6f, 1.2f);
        var air = Glow(templates.Transform, "ShootAir", new Color(0.8f, 0.9f, 1f), 1.5f, 6f);
        var impact = Glow(templates.Transform, "Impact", new Color(1f, 0.9f, 0.6f), 2f, 0.5f);

        var go = player.GameObject;
        bool was = go.ActiveSelf;
        go.SetActive(false);
        var nova = go.AddComponent<KestrunePower_BlastNova>();
        nova.Nuke = nuke;
        nova.ExplosionEffect = blast;
        var strike = go.AddComponent<KestrunePower_SpaceBlastNova>();
        strike.ShootAirParticles = air;
        strike.ImpactParticles = impact;
        strike.ExplosionEffect = blast;
        var super = go.AddComponent<KestrunPower_SuperNova>();
        super.SparkEffect = spark;
        super.ExplosionEffect = blast;

        var kickGo = new GameObject("SuperKick");
        kickGo.Transform.SetParent(player.Transform, false);
        var kick = kickGo.AddComponent<SuperKick>();
        kick.KickLayers = (1 << GameLayers.CharacterLayer) | (1 << GameLayers.BigDynamicLayer) | (1 << GameLayers.SmallDynamicLayer);
        kick.PunchHit = Glow(templates.Transform, "PunchHit", new Color(1f, 0.95f, 0.8f), 0.3f, 2.5f);
        go.SetActive(was);
        var own = HeroPowerSet.Build(player, templates.Transform, blastLook);

        var buttons = GameObject.Find(HeroControlsBuilder.PowersPath)?.GetComponent<rewardedPowerHandler>();
        if (buttons != null)
            player.PowerButtons = [buttons.GameObject];
        return new Parts(nova, strike, super, kick, buttons, own);
    }

    // A pooled glow of rising sparks round its centre; it starts playing as it is taken.
    internal static GameObject Glow(Transform parent, string name, Color color, float radius, float speed)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var sparks = go.AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = true;
        sparks.Looping = true;
        sparks.EmissionRate = 60f;
        sparks.MaxParticles = 160;
        sparks.StartLifetime = new MinMaxFloat(0.4f, 0.8f);
        sparks.StartSpeed = new MinMaxFloat(0.5f * speed, speed);
        sparks.StartSize = new MinMaxFloat(0.12f, 0.3f);
        sparks.StartColor = color;
        sparks.Shape = ParticleShape.Sphere;
        sparks.ShapeRadius = radius;
        sparks.SimulationSpace = ParticleSimulationSpace.World;
        return go;
    }
}
