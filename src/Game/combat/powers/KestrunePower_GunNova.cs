using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Combat.Powers;

/// <summary>The gun nova: driven by its animation, six blasts at the gun's muzzle and at the sparks it left.</summary>
#pragma warning disable IDE1006, CA1707 // the power keeps its established name
public sealed class KestrunePower_GunNova : NovaPower
#pragma warning restore IDE1006, CA1707
{
    private static readonly WaitRealSeconds[] Gaps =
        [NovaWaits.Real05, NovaWaits.Real03, NovaWaits.Real05, NovaWaits.Real04, NovaWaits.Real03];

    /// <summary>The blast template (pooled).</summary>
    public GameObject? ExplosionEffect;

    /// <summary>The muzzle the first three blasts sit on.</summary>
    public Transform? ExplosionPoint;

    /// <summary>The sparks the last three sit on (set in the scene; may be empty).</summary>
    public GameObject? SparkEffectSpawn;

    /// <summary>Animation event: the six blasts, then ready again.</summary>
    public void EndEffect()
    {
        Fire();
    }

    /// <inheritdoc />
    protected override bool RestoresInput => false;

    /// <inheritdoc />
    protected override IEnumerator Sequence()
    {
        yield return NovaWaits.Real05;
        for (int i = 0; i < 6; i++)
        {
            var at = i < 3 ? ExplosionPoint : SparkEffectSpawn?.Transform;
            if (at != null)
                Kit.Blast(ExplosionEffect, at, Vector3.Zero, Quaternion.Identity, worldRotation: true);
            if (i < Gaps.Length)
                yield return Gaps[i];
        }
        yield return NovaWaits.Real1;
        PlayFlag = true;
    }
}
