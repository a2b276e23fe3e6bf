using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Character.Stats;
using Game.Content.Combat;
using Game.Effects;

namespace Game.Content.Economy;

/// <summary>The level-up effect: a burst of pale blue sparks rising round the hero and a ring at his feet, for two seconds at each level-up.</summary>
public static class LevelUpEffect
{
    /// <summary>Name of the effect's object under the hero.</summary>
    public const string ObjectName = "LevelUpEffect";

    /// <summary>How long it shows (s).</summary>
    public const float Duration = 2f;

    private static readonly Color Spark = new(0.55f, 0.85f, 1f);

    /// <summary>Builds the effect, hidden, under <paramref name="hero"/> and the enabler that shows it at each level-up.</summary>
    public static OnLevelUpEffectEnabler Build(Transform hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var go = new GameObject(ObjectName);
        go.SetActive(false);
        go.Transform.SetParent(hero, false);
        go.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var sparks = go.AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = false;
        sparks.Looping = false;
        sparks.EmissionRate = 90f;
        sparks.Duration = 0.8f;
        sparks.MaxParticles = 160;
        sparks.StartLifetime = new MinMaxFloat(0.8f, 1.3f);
        sparks.StartSpeed = new MinMaxFloat(0.3f, 0.8f);
        sparks.StartSize = new MinMaxFloat(0.08f, 0.16f);
        sparks.StartColor = Spark;
        sparks.GravityModifier = -0.6f;
        sparks.Shape = ParticleShape.Sphere;
        sparks.ShapeRadius = 0.6f;
        sparks.SimulationSpace = ParticleSimulationSpace.World;

        var burst = ParticleRing.Build(go.Transform, Spark with { A = 0.7f }, 1.4f, 2.6f, 0.9f);
        var timed = go.AddComponent<TimedEffect>();
        timed.Duration = Duration;
        timed.Bursts = [burst];

        var enablerObject = new GameObject("OnLevelUpEffectEnabler");
        enablerObject.SetActive(false);
        var enabler = enablerObject.AddComponent<OnLevelUpEffectEnabler>();
        enabler.Effect = go;
        enablerObject.SetActive(true);
        return enabler;
    }
}
