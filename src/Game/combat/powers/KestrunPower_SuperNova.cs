using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Combat.Powers;

/// <summary>The super nova ("fireball"): the hero stops, sparks gather before him and a blast goes off at once.</summary>
/// <remarks>His input is off for a second of game time, so a slowed game holds him longer.</remarks>
#pragma warning disable IDE1006, CA1707 // the power keeps its established name
public sealed class KestrunPower_SuperNova : NovaPower
#pragma warning restore IDE1006, CA1707
{
    /// <summary>The virtual button that fires it.</summary>
    public const string Button = "fireball";

    /// <inheritdoc />
    protected override string? ButtonName => Button;

    private static readonly Vector3 SparkSpot = new(0f, 0f, 2f);

    /// <summary>The sparks before him (pooled).</summary>
    public GameObject? SparkEffect;

    /// <summary>The blast template (pooled).</summary>
    public GameObject? ExplosionEffect;

    /// <summary>The beam of his rig, shown by the animation and hidden at the end.</summary>
    public GameObject? MainLazerUlti;

    /// <summary>The glow where the beam lands, shown by the animation.</summary>
    public GameObject? HitPointParticle;

    [NotCopied] public GameObject? SparkEffectSpawn;



    /// <summary>Animation event: the glow shows, then the beam, then the glow goes.</summary>
    public void StartEffect() => StartCoroutine(BeamShow());

    /// <summary>Animation event kept for the clip; the hand needs nothing.</summary>
    public void StartNovaUltiHand()
    {
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        MainLazerUlti?.SetActive(false);
    }

    /// <inheritdoc />
    protected override IEnumerator Sequence()
    {
        NovaKit.Input(false);
        var spark = SparkEffectSpawn = Kit.Take(SparkEffect, Transform, SparkSpot, Quaternion.Identity);
        Kit.Trigger("SuperPowerNova");
        if (Kit.Player is { } player && player.GameObject.ActiveSelf)
            Kit.Blast(ExplosionEffect, Transform, Vector3.Zero, NovaWaits.Down90);
        yield return NovaWaits.Game1;
        // Only this run's sparks go back: a newer run keeps its own.
        Kit.Give(spark);
        PlayFlag = true;
        MainLazerUlti?.SetActive(false);
        NovaKit.Input(true);
    }

    private IEnumerator BeamShow()
    {
        yield return NovaWaits.Real025;
        HitPointParticle?.SetActive(true);
        yield return Wait.RealSeconds(0.45f);
        MainLazerUlti?.SetActive(true);
        yield return Wait.RealSeconds(0.45f);
        HitPointParticle?.SetActive(false);
    }
}
