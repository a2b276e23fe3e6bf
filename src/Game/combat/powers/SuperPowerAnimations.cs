using System.Collections;
using Engine;

namespace Game.Combat.Powers;

/// <summary>Pulses the three power icons in turn, two seconds apart, on real time so a slowed game keeps the beat.</summary>
public sealed class SuperPowerAnimations : Component
{
    /// <summary>The length of one pulse (real s).</summary>
    public const float PulseSeconds = 0.5f;

    /// <summary>How many times a pulse runs there and back.</summary>
    public const int PulseLoops = 4;

    private static readonly WaitRealSeconds Gap = Wait.RealSeconds(2f);

    /// <summary>Resting scale of the first and third icons, and the scale they pulse to.</summary>
    public float scale = 1f, toscale = 1.2f;

    /// <summary>Resting scale of the middle icon, and the scale it pulses to.</summary>
    public float SpecialScaleOriginal = 1f, SpecialScale = 1.2f;

    /// <summary>The icons.</summary>
    public Transform? Power1, Power2, Power3;

    /// <inheritdoc />
    protected override void OnEnable() => StartCoroutine(Cycle());

    /// <inheritdoc />
    protected override void OnDisable()
    {
        StopAllCoroutines();
        Rest(Power1, scale);
        Rest(Power2, SpecialScaleOriginal);
        Rest(Power3, scale);
    }

    private IEnumerator Cycle()
    {
        while (true)
        {
            Pulse(Power1, toscale);
            yield return Gap;
            Pulse(Power2, SpecialScale);
            yield return Gap;
            Pulse(Power3, toscale);
            yield return Gap;
        }
    }

    private void Pulse(Transform? icon, float to)
    {
        if (icon == null)
            return;
        Tweens.Scale(icon, to, PulseSeconds).SetEase(Ease.OutBounce).SetLoops(PulseLoops, LoopType.Yoyo).SetUnscaled().SetOwner(this);
    }

    private void Rest(Transform? icon, float to)
    {
        if (icon == null)
            return;
        Tweens.Kill(this);
        icon.LocalScale = new System.Numerics.Vector3(to);
    }
}
