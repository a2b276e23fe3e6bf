using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Character.Utils;

namespace Game.Character.CameraEffects;

/// <summary>
/// Base of every camera effect: a timed disturbance of the camera, stepped late in the frame by the
/// <see cref="EffectManager"/> after the camera mode placed the camera and a transition blended it. An effect
/// fades in over <see cref="FadeIn"/>, holds, and fades out over the last <see cref="FadeOut"/> seconds of
/// <see cref="Length"/>; <see cref="Envelope"/> gives the amount for the present moment.
/// </summary>
/// <remarks>One component per kind lives on the manager's object. Main thread only.</remarks>
public abstract class CameraEffect : Component
{
    /// <summary>Start again from the beginning each time <see cref="Length"/> runs out, until stopped.</summary>
    public bool Loop;

    /// <summary>How long one play lasts, in seconds.</summary>
    public float Length = 1f;

    /// <summary>Seconds to rise to the full amount (kept within <see cref="Length"/> on play).</summary>
    public float FadeIn = 0.5f;

    /// <summary>Seconds to fall back to nothing at the end (kept within <see cref="Length"/> on play).</summary>
    public float FadeOut = 0.5f;

    /// <summary>Seconds since the effect was played.</summary>
    protected float timeout;

    /// <summary><see cref="timeout"/> over <see cref="Length"/>, within 0 to 1.</summary>
    protected float timeoutNormalized;

    /// <summary>How far the fade-in has come, 0 to 1.</summary>
    protected float fadeInNormalized;

    /// <summary>How far the fade-out has come, 0 to 1.</summary>
    protected float fadeOutNormalized;

    /// <summary>Where the effect is in its envelope.</summary>
    protected FadeState fadeState;

    /// <summary>The camera the effect moves; taken from the camera director on <see cref="Init"/>.</summary>
    protected Camera? camera;

    private bool initialized;

    /// <summary>True while the effect runs.</summary>
    public bool Playing { get; private set; }

    /// <summary>Seconds since the effect was played.</summary>
    public float Timeout => timeout;

    /// <summary>Where the effect is in its envelope.</summary>
    public FadeState State => fadeState;

    /// <summary>The camera the effect moves, or null when there is none.</summary>
    public Camera? Camera => camera;

    internal bool IsInitialized => initialized;

    /// <summary>Set-up: not playing, and the camera taken from the director (else the main camera).</summary>
    public virtual void Init()
    {
        initialized = true;
        Playing = false;
        camera = FindCamera();
    }

    /// <summary>Starts the effect from the beginning (again, when it plays already).</summary>
    public void Play()
    {
        // Set up before the scene's camera existed: look again, once per play rather than every frame.
        if (camera == null)
            camera = FindCamera();
        timeout = 0f;
        FadeIn = MathUtil.Clamp(FadeIn, 0f, Length);
        FadeOut = MathUtil.Clamp(FadeOut, 0f, Length);
        Playing = true;
        OnPlay();
    }

    /// <summary>Stops the effect where it is.</summary>
    public void Stop()
    {
        Playing = false;
        OnStop();
    }

    /// <summary>Takes the effect off the manager's list.</summary>
    public void Delete() => EffectManager.Instance?.Delete(this);

    /// <summary>Called when the effect is played (and when a looping one starts again).</summary>
    public virtual void OnPlay()
    {
    }

    /// <summary>Called when the effect stops or runs out.</summary>
    public virtual void OnStop()
    {
    }

    /// <summary>Moves the camera for this frame; runs also in the frame the effect ran out.</summary>
    public virtual void OnUpdate()
    {
    }

    /// <summary>The amount <paramref name="amount"/> shaped by the envelope: rising during the fade-in, full, then falling during the fade-out.</summary>
    public float Envelope(float amount) => fadeState switch
    {
        FadeState.FadeIn => Interpolation.LerpS3(0f, amount, 1f - fadeInNormalized),
        FadeState.FadeOut => Interpolation.LerpS2(amount, 0f, fadeOutNormalized),
        _ => amount,
    };

    /// <summary>The spring kinds' factor: <see cref="Envelope"/> of <paramref name="amount"/> during the fades, 1 at full.</summary>
    protected float FadeFactor(float amount) => fadeState == FadeState.Full ? 1f : Envelope(amount);

    /// <summary>Frame time of the late step.</summary>
    protected static float FrameTime => Time.DeltaTime;

    internal void Step(float deltaTime)
    {
        timeout += deltaTime;
        timeoutNormalized = Length > 0f ? MathUtil.Clamp(timeout / Length, 0f, 1f) : 1f;
        fadeState = FadeState.Full;
        if (FadeIn > 0f)
        {
            if (timeout < FadeIn)
            {
                fadeInNormalized = timeout / FadeIn;
                fadeState = FadeState.FadeIn;
            }
            else
            {
                fadeInNormalized = 1f;
            }
        }
        if (FadeOut > 0f)
        {
            if (timeout > Length - FadeOut)
            {
                // Kept at 1 in the frame that overshoots the end, where the falling curve would rise again.
                fadeOutNormalized = MathF.Min(1f, (timeout - (Length - FadeOut)) / FadeOut);
                fadeState = FadeState.FadeOut;
            }
            else
            {
                fadeOutNormalized = 0f;
            }
        }
        if (timeout > Length)
        {
            if (Loop)
                Play();
            else
                Stop();
        }
        if (camera != null)
            OnUpdate();
    }

    /// <summary>A component placed in the scene joins the manager when it starts, unless <c>Create</c> set it up already.</summary>
    protected override void Start()
    {
        if (initialized)
            return;
        EffectManager.Instance?.Register(this);
        Init();
    }

    /// <summary>Turns the camera's Euler angles by <paramref name="offset"/> after taking back <paramref name="diff"/>, the offset of the last frame.</summary>
    protected void ApplyRotationOffset(ref Vector3 diff, Vector3 offset)
    {
        var t = camera!.Transform;
        t.EulerAngles = t.EulerAngles - diff + offset;
        diff = offset;
    }

    private static Camera? FindCamera()
    {
        var director = CameraManager.Instance;
        if (director != null && director.SceneCamera != null)
            return director.SceneCamera;
        return Camera.Main;
    }
}
