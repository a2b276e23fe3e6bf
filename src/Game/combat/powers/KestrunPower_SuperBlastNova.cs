using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Combat.Powers;

/// <summary>The super blast nova: driven by its animation, a laser ring from the hand and two blasts round the hero.</summary>
#pragma warning disable IDE1006, CA1707 // the power keeps its established name
public sealed class KestrunPower_SuperBlastNova : NovaPower
#pragma warning restore IDE1006, CA1707
{
    /// <summary>The laser ring (pooled).</summary>
    public GameObject? LazerUlti;

    /// <summary>The blast template (pooled).</summary>
    public GameObject? ExplosionEffect;

    /// <summary>Where the ring comes from.</summary>
    public Transform? LazerUltiSpawnPoint;

    /// <summary>Sparks another power left, cleared 6 s after the start (set in the scene; may be empty).</summary>
    public GameObject? SparkEffectSpawn;

    [NotCopied] public GameObject? LazerUltiSpawn;


    /// <summary>Animation event: the ring comes out of the hand and the blasts follow.</summary>
    public void StartNovaUltiHand1()
    {
        Fire();
    }


    /// <inheritdoc />
    protected override IEnumerator Sequence()
    {
        var ring = LazerUltiSpawn = Kit.Take(LazerUlti, LazerUltiSpawnPoint ?? Transform, Vector3.Zero, Quaternion.Identity);
        yield return NovaWaits.Real1;
        Kit.Blast(ExplosionEffect, Transform, Vector3.Zero, Quaternion.Identity);
        NovaKit.Input(true);
        yield return NovaWaits.Real1;
        Kit.Blast(ExplosionEffect, Transform, Vector3.Zero, Quaternion.Identity);
        Kit.Give(ring);
        PlayFlag = true;
        yield return NovaWaits.Real4;
        if (SparkEffectSpawn != null)
            Game.GlobalComponent.SceneSingleton<Game.GlobalComponent.PoolManager>.Current?.ReturnToPool(SparkEffectSpawn);
    }
}
