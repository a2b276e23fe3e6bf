using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game.Character.CameraEffects;
using Game.GlobalComponent;

namespace Game.Effects;

/// <summary>The sound, look and camera shake of every blast: a pooled template copy for a fixed time, or the own particles moved to the blast.</summary>
public sealed class ExplosionSFX : Component
{
    private static ExplosionSFX? instance;

    /// <summary>How long a pooled explosion copy stays (s).</summary>
    public float PrefabDestructTime = 3f;

    /// <summary>Blasts nearer the camera than this shake it, the harder the nearer (m).</summary>
    public float ShakeRange = 30f;

    /// <summary>The shake of a blast at the camera itself (degrees).</summary>
    public float MaxShake = 1.5f;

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
        Shake(pos);
        if (prefub != null)
        {
            StartCoroutine(EmitExplosionPrefab(pos));
            return;
        }
        Transform.Position = pos;
        ParticleEmitters.Play(emmiters);
    }

    private void Shake(Vector3 pos)
    {
        if (EffectManager.Instance is not { } effects || Camera.Main is not { } camera)
            return;
        float share = 1f - (Vector3.Distance(camera.Transform.Position, pos) / ShakeRange);
        if (share <= 0f)
            return;
        var shake = effects.Create<ExplosionCFX>();
        shake.position = pos;
        shake.Size = MaxShake * share;
        shake.Play();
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
