using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game.GlobalComponent;

namespace Game.Effects;

/// <summary>The sound and look of every blast: a pooled template copy for a fixed time, or the own particles moved to the blast.</summary>
public sealed class ExplosionSFX : Component
{
    private static ExplosionSFX? instance;

    /// <summary>How long a pooled explosion copy stays (s).</summary>
    public float PrefabDestructTime = 3f;

    /// <summary>The template of the current emission.</summary>
    [NotCopied] public GameObject? ExplosionPrefab;

    [NotCopied] private ParticleSystem[] emmiters = [];

    static ExplosionSFX() => Runtime.RegisterStaticReset(static () => instance = null);

    /// <summary>The scene's explosion player, or null.</summary>
    public static ExplosionSFX? Instance => instance;

    /// <inheritdoc />
    protected override void Awake()
    {
        emmiters = ParticleEmitters.Collect(this);
        instance = this;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>A blast at <paramref name="pos"/> with the explosion sound.</summary>
    public void Emit(Vector3 pos, GameObject? prefub) => Emit(pos, prefub, null, 1f);

    /// <summary>A blast at <paramref name="pos"/>; <paramref name="customSound"/> replaces the explosion sound.</summary>
    public void Emit(Vector3 pos, GameObject? prefub, AudioClip? customSound, float customVolume)
    {
        ExplosionPrefab = prefub;
        if (PointSoundManager.Instance is { } sounds)
        {
            if (customSound != null)
                sounds.PlaySoundAtPoint(pos, customSound, customVolume);
            else
                sounds.PlaySoundAtPoint(pos, TypeOfSound.Explosion);
        }
        if (prefub != null)
        {
            StartCoroutine(EmitExplosionPrefab(pos));
            return;
        }
        Transform.Position = pos;
        ParticleEmitters.Play(emmiters);
    }

    /// <summary>One pooled copy of the current template at <paramref name="pos"/> for <see cref="PrefabDestructTime"/>.</summary>
    public IEnumerator EmitExplosionPrefab(Vector3 pos)
    {
        var pools = PoolManager.Instance;
        var copy = pools.GetFromPool(ExplosionPrefab!, pos, Quaternion.Identity);
        yield return Wait.Seconds(PrefabDestructTime);
        pools.ReturnToPool(copy);
    }
}
