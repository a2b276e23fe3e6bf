using Engine;

namespace Game.Character.CameraEffects;

/// <summary>
/// Holds the camera effects (one component per kind, on this object) and steps the playing ones late in
/// each frame, after the camera director placed and blended the camera. Callers ask for a kind with
/// <see cref="Create{T}"/>, set its fields and play it.
/// </summary>
/// <remarks>
/// Stored as <see cref="Instance"/> when created; plugs itself into <see cref="CameraServices.Effects"/> and
/// <see cref="CharacterServices.CameraEffects"/> while it lives. Main thread only.
/// </remarks>
public sealed class EffectManager : Component, ICameraEffects, ICameraShakes
{
    private static EffectManager? instance;

    private readonly List<CameraEffect> effects = new();

    static EffectManager() => Runtime.RegisterStaticReset(() => instance = null);

    /// <summary>The manager stored when it was created; null when there is none.</summary>
    public static EffectManager? Instance => instance;

    /// <summary>The registered effects, in registration order.</summary>
    public IReadOnlyList<CameraEffect> Effects => effects;

    /// <summary>The effect of kind <typeparamref name="T"/> on this object: the existing one, else a new one, registered and set up.</summary>
    public T Create<T>() where T : CameraEffect, new()
    {
        var effect = GetComponent<T>();
        if (effect == null)
            effect = GameObject.AddComponent<T>();
        // A scene's component that has not started yet is set up now, so a play before its start holds.
        if (!effect.IsInitialized)
        {
            Register(effect);
            effect.Init();
        }
        return effect;
    }

    /// <summary>The effect of kind <paramref name="type"/>, as <see cref="Create{T}"/>; null for a value outside the kinds.</summary>
    public CameraEffect? Create(Type type) => type switch
    {
        Type.Explosion => Create<ExplosionCFX>(),
        Type.Stomp => Create<Stomp>(),
        Type.Earthquake => Create<Earthquake>(),
        Type.Yes => Create<Yes>(),
        Type.No => Create<No>(),
        Type.FireKick => Create<FireKick>(),
        Type.SprintShake => Create<SprintShake>(),
        _ => null,
    };

    /// <summary>Adds <paramref name="effect"/> to the stepped effects; null is ignored.</summary>
    public void Register(CameraEffect? effect)
    {
        if (effect != null)
            effects.Add(effect);
    }

    /// <summary>Takes <paramref name="effect"/> off the stepped effects when it is there.</summary>
    public void Delete(CameraEffect? effect)
    {
        if (effect != null)
            effects.Remove(effect);
    }

    /// <summary>Stops every registered effect.</summary>
    public void StopAll()
    {
        for (int i = 0; i < effects.Count; i++)
            effects[i].Stop();
    }

    /// <summary>Steps every playing effect, in registration order, on top of the camera's pose.</summary>
    public void PostUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (e.Playing)
                e.Step(dt);
        }
    }

    /// <inheritdoc />
    public void PlaySprintShake()
    {
        var shake = Create<SprintShake>();
        shake.Loop = true;
        shake.Play();
    }

    /// <inheritdoc />
    public void StopSprintShake()
    {
        var shake = GetComponent<SprintShake>();
        if (shake != null && shake.Playing)
            shake.Stop();
    }

    /// <inheritdoc />
    public void PlayFall(float impactVelocity)
    {
        var fall = Create<Fall>();
        fall.ImpactVelocity = impactVelocity;
        fall.Play();
    }

    /// <inheritdoc />
    public void PlayFireKick(float kickAngle)
    {
        var kick = Create<FireKick>();
        kick.KickAngle = kickAngle;
        kick.Play();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        CameraServices.Effects = this;
        CharacterServices.CameraEffects = this;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
        if (ReferenceEquals(CameraServices.Effects, this))
            CameraServices.Effects = null;
        if (ReferenceEquals(CharacterServices.CameraEffects, this))
            CharacterServices.CameraEffects = null;
    }
}
