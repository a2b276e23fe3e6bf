using Engine;
using Game.Effects;
using Game.GlobalComponent;

namespace Game.Content.Combat;

/// <summary>The scene's blast templates made in code: the rocket's, the superhero landing's and the ground smash's.</summary>
public static class Blasts
{
    /// <summary>Damage, range and push of the rocket's burst.</summary>
    public const float RocketDamage = 300f, RocketRange = 6f, RocketForce = 900f;

    /// <summary>Damage, range and push of the landing blast and of the smash.</summary>
    public const float LandingDamage = 120f, LandingRange = 5f, LandingForce = 600f, SmashDamage = 200f, SmashRange = 4f, SmashForce = 800f;

    /// <summary>What blasts reach: characters, bodies, loose props and the default layer.</summary>
    public static int AffectedMask => (1 << Layers.Default) | (1 << GameLayers.CharacterLayer) | (1 << GameLayers.SmallDynamicLayer)
        | (1 << GameLayers.BigDynamicLayer) | (1 << GameLayers.SimpleStaticLayer);

    /// <summary>What shields from a blast: the ground, walls and buildings.</summary>
    public static int BlockerMask => (1 << GameLayers.TerrainLayer) | (1 << GameLayers.SimpleStaticLayer) | (1 << GameLayers.ComplexStaticLayer);

    /// <summary>An inactive blast template under <paramref name="parent"/>, with <paramref name="look"/> as its visual.</summary>
    public static Explosion Template(Transform parent, string name, float damage, float range, float force, GameObject? look)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        var blast = go.AddComponent<Explosion>();
        blast.MaxDamage = damage;
        blast.ExplosionRange = range;
        blast.MaxForce = force;
        blast.ChangeHumanOnRagdoll = true;
        blast.AffectedLayerMask = AffectedMask;
        blast.ExplosionBlockerLayerMask = BlockerMask;
        blast.ExplosionFxPrefab = look;
        return blast;
    }
}
