using System.Numerics;

namespace Engine.Rendering;

/// <summary>Emits, moves and draws particles: sparks, smoke, blood, muzzle flashes, dust.</summary>
/// <remarks>
/// <para>
/// Playing, the system emits <see cref="EmissionRate"/> particles a second plus its <see cref="Bursts"/> over each
/// cycle of <see cref="Duration"/> seconds, once or looping. Each particle lives <see cref="StartLifetime"/> seconds,
/// flies from the <see cref="Shape"/> at <see cref="StartSpeed"/>, falls with <see cref="GravityModifier"/> times 9.81 m/s²,
/// and changes size and colour over its life. Particles already flying live on after <see cref="Stop"/>.
/// </para>
/// <para>
/// Simulation runs in the frame hooks on game time, headless too; the backend only draws. The emitter's scale
/// scales the shape and the particle sizes (by its largest axis). Main thread only.
/// </para>
/// </remarks>
public sealed partial class ParticleSystem : Renderer
{
    /// <summary>Acceleration of <see cref="GravityModifier"/> 1, in m/s² downward.</summary>
    public const float Gravity = 9.81f;

    [Setting] private float duration = 5f;
    [Setting] private bool looping = true;
    [Setting] private bool playOnAwake = true;
    [Setting] private float startDelay;
    [Setting] private MinMaxFloat startLifetime = 5f;
    [Setting] private MinMaxFloat startSpeed = 5f;
    [Setting] private MinMaxFloat startSize = 1f;
    [Setting] private MinMaxFloat startRotation = 0f;
    [Setting] private Color startColor = Color.White;
    [Setting] private float gravityModifier;
    [Setting] private ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    [Setting] private int maxParticles = 1000;
    [Setting] private float emissionRate = 10f;
    [Setting] private ParticleBurst[] bursts = [];
    [Setting] private ParticleShape shape = ParticleShape.Cone;
    [Setting] private float shapeRadius = 1f;
    [Setting] private float shapeAngle = 25f;
    [Setting] private Vector3 shapeBoxSize = Vector3.One;
    [Setting] private float sizeOverLifetimeStart = 1f;
    [Setting] private float sizeOverLifetimeEnd = 1f;
    [Setting] private Gradient? colorOverLifetime;
    [Setting] private ParticleRenderMode renderMode = ParticleRenderMode.Billboard;
    [Setting] private float lengthScale = 2f;
    [Setting] private int randomSeed;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration
    {
        get => duration;
        set => duration = float.IsFinite(value) ? MathF.Max(0.001f, value) : duration;
    }

    /// <summary>Start the cycle again when it ends, instead of stopping.</summary>
    public bool Looping
    {
        get => looping;
        set => looping = value;
    }

    /// <summary>Play when enabled.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>Seconds between playing and the first emission.</summary>
    public float StartDelay
    {
        get => startDelay;
        set => startDelay = float.IsFinite(value) ? MathF.Max(0f, value) : startDelay;
    }

    /// <summary>Seconds a particle lives.</summary>
    public MinMaxFloat StartLifetime
    {
        get => startLifetime;
        set => startLifetime = value;
    }

    /// <summary>Speed a particle starts with, in m/s.</summary>
    public MinMaxFloat StartSpeed
    {
        get => startSpeed;
        set => startSpeed = value;
    }

    /// <summary>Size a particle starts with, in metres.</summary>
    public MinMaxFloat StartSize
    {
        get => startSize;
        set => startSize = value;
    }

    /// <summary>Turn of a particle's picture, in degrees.</summary>
    public MinMaxFloat StartRotation
    {
        get => startRotation;
        set => startRotation = value;
    }

    /// <summary>Colour a particle starts with.</summary>
    public Color StartColor
    {
        get => startColor;
        set => startColor = value;
    }

    /// <summary>Fraction of gravity that pulls particles down (0: none).</summary>
    public float GravityModifier
    {
        get => gravityModifier;
        set => gravityModifier = value;
    }

    /// <summary>Whether particles move with the emitter.</summary>
    public ParticleSimulationSpace SimulationSpace
    {
        get => simulationSpace;
        set => simulationSpace = value;
    }

    /// <summary>Particles alive at most; emissions beyond it are dropped.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Math.Max(0, value);
    }

    /// <summary>Particles emitted per second while playing.</summary>
    public float EmissionRate
    {
        get => emissionRate;
        set => emissionRate = float.IsFinite(value) ? MathF.Max(0f, value) : emissionRate;
    }

    /// <summary>Particles emitted at once at set times of each cycle (a copy).</summary>
    public ParticleBurst[] Bursts
    {
        get => (ParticleBurst[])bursts.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            bursts = (ParticleBurst[])value.Clone();
            Array.Sort(bursts, static (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    /// <summary>Where particles start and which way they fly.</summary>
    public ParticleShape Shape
    {
        get => shape;
        set => shape = value;
    }

    /// <summary>Radius of the sphere, hemisphere and cone shapes.</summary>
    public float ShapeRadius
    {
        get => shapeRadius;
        set => shapeRadius = MathF.Max(0f, value);
    }

    /// <summary>Spread of the cone shape from its axis, in degrees (0 to 90).</summary>
    public float ShapeAngle
    {
        get => shapeAngle;
        set => shapeAngle = Math.Clamp(value, 0f, 90f);
    }

    /// <summary>Size of the box shape.</summary>
    public Vector3 ShapeBoxSize
    {
        get => shapeBoxSize;
        set => shapeBoxSize = value;
    }

    /// <summary>Size factor at birth; blends linearly to <see cref="SizeOverLifetimeEnd"/> at death.</summary>
    public float SizeOverLifetimeStart
    {
        get => sizeOverLifetimeStart;
        set => sizeOverLifetimeStart = value;
    }

    /// <summary>Size factor at death.</summary>
    public float SizeOverLifetimeEnd
    {
        get => sizeOverLifetimeEnd;
        set => sizeOverLifetimeEnd = value;
    }

    /// <summary>Colour over a particle's life, times <see cref="StartColor"/>; null keeps the start colour.</summary>
    public Gradient? ColorOverLifetime
    {
        get => colorOverLifetime;
        set => colorOverLifetime = value;
    }

    /// <summary>How particles are drawn.</summary>
    public ParticleRenderMode RenderMode
    {
        get => renderMode;
        set => renderMode = value;
    }

    /// <summary>Length of a stretched particle as a multiple of its size (see <see cref="ParticleRenderMode.Stretched"/>).</summary>
    public float LengthScale
    {
        get => lengthScale;
        set => lengthScale = value;
    }

    /// <summary>Seed of the system's random numbers; 0 derives one from the run's seed and the object.</summary>
    public int RandomSeed
    {
        get => randomSeed;
        set
        {
            randomSeed = value;
            random = null;
        }
    }

    /// <inheritdoc />
    public override Bounds Bounds => bounds;

    private protected override Material DefaultMaterial => DefaultMaterials.Particle;
}
