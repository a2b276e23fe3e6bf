using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Combat.Powers;

/// <summary>The air strike ("superPower3"): air rushes down on the hero and three blasts go off round him.</summary>
#pragma warning disable IDE1006, CA1707 // the power keeps its established name
public sealed class KestrunePower_SpaceBlastNova : NovaPower
#pragma warning restore IDE1006, CA1707
{
    /// <summary>The virtual button that fires it.</summary>
    public const string Button = "superPower3";

    /// <inheritdoc />
    protected override string? ButtonName => Button;

    private static readonly Vector3 ImpactSpot = new(0f, 0.2f, 0f);

    /// <summary>The rushing air (pooled).</summary>
    public GameObject? ShootAirParticles;

    /// <summary>The impact at his feet (pooled).</summary>
    public GameObject? ImpactParticles;

    /// <summary>The blast template (pooled).</summary>
    public GameObject? ExplosionEffect;

    [NotCopied] public GameObject? ShootAirParticlesSpawn, ImpactParticlesSpawn;




    /// <inheritdoc />
    protected override IEnumerator Sequence()
    {
        Kit.Trigger("SuperPowerNovaAirStrike");
        yield return NovaWaits.Real02;
        var air = ShootAirParticlesSpawn = Kit.Take(ShootAirParticles, Transform, Vector3.Zero, Quaternion.Identity);
        yield return NovaWaits.Real1;
        var impact = ImpactParticlesSpawn = Kit.Take(ImpactParticles, Transform, ImpactSpot, Quaternion.Identity);
        yield return NovaWaits.Real01;
        Kit.Blast(ExplosionEffect, Transform, Vector3.Zero, NovaWaits.Down90);
        yield return NovaWaits.Real02;
        Kit.Blast(ExplosionEffect, Transform, Vector3.Zero, NovaWaits.Down90);
        yield return NovaWaits.Real03;
        Kit.Blast(ExplosionEffect, Transform, Vector3.Zero, NovaWaits.Down90);
        yield return NovaWaits.Real2;
        Kit.Give(impact);
        Kit.Give(air);
        PlayFlag = true;
    }
}
