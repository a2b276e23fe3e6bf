using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Combat.Powers;

/// <summary>The blast nova ("superPower1"): a nuke at the hero's feet that bursts three times round him.</summary>
#pragma warning disable IDE1006, CA1707 // the power keeps its established name
public sealed class KestrunePower_BlastNova : NovaPower
#pragma warning restore IDE1006, CA1707
{
    /// <summary>The virtual button that fires it.</summary>
    public const string Button = "superPower1";

    /// <inheritdoc />
    protected override string? ButtonName => Button;

    /// <summary>The look at his feet while it runs (pooled).</summary>
    public GameObject? Nuke;

    /// <summary>The blast template (pooled).</summary>
    public GameObject? ExplosionEffect;

    /// <summary>The nuke of the running sequence.</summary>
    [NotCopied] public GameObject? SparkEffectSpawn;




    /// <inheritdoc />
    protected override IEnumerator Sequence()
    {
        Kit.Trigger("FireBall");
        var nuke = SparkEffectSpawn = Kit.Take(Nuke, null, Transform.Position, Quaternion.Identity);
        var at = nuke != null ? nuke.Transform : Transform;
        yield return NovaWaits.Real05;
        Kit.Blast(ExplosionEffect, at, Vector3.Zero, Quaternion.Identity);
        yield return NovaWaits.Real02;
        Kit.Blast(ExplosionEffect, at, Vector3.Zero, Quaternion.Identity);
        yield return NovaWaits.Real02;
        Kit.Blast(ExplosionEffect, at, Vector3.Zero, Quaternion.Identity);
        yield return NovaWaits.Real05;
        PlayFlag = true;
        NovaKit.Input(true);
        Kit.Give(nuke);
    }
}
