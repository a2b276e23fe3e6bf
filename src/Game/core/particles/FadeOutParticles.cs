using Engine;
using Engine.Rendering;

namespace Game.Particles;

/// <summary>
/// Restarts its emitter each time the object comes on, then, after <see cref="DelayBeforeFade"/>, shrinks the
/// particles it emits until new ones are invisible; a reused object starts at full size again.
/// </summary>
public class FadeOutParticles : Component
{
    /// <summary>Time before the shrinking starts (s).</summary>
    public float DelayBeforeFade;

    /// <summary>The size factor when the shrinking starts; it falls by 1 a second.</summary>
    public float StartedFadeProgress = 1f;

    private ParticleSystem? emitter;
    private MinMaxFloat startSize;
    private float delayTimer;
    private float fadeProgress;

    /// <summary>The size factor now.</summary>
    public float FadeProgress => fadeProgress;

    /// <inheritdoc />
    protected override void Awake()
    {
        emitter = GetComponent<ParticleSystem>();
        if (emitter == null)
        {
            Log.Warning($"FadeOutParticles on '{GameObject.Name}' has no particle emitter", this);
            return;
        }
        startSize = emitter.StartSize;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        delayTimer = DelayBeforeFade;
        fadeProgress = StartedFadeProgress;
        if (emitter == null)
            return;
        emitter.StartSize = startSize;
        emitter.Play(true);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (emitter == null || !emitter.IsEmitting)
            return;
        if (delayTimer > 0f)
        {
            delayTimer -= Time.DeltaTime;
            return;
        }
        emitter.StartSize = new MinMaxFloat(startSize.Min * fadeProgress, startSize.Max * fadeProgress);
        if (fadeProgress > 0f)
            fadeProgress -= Time.DeltaTime;
    }
}
