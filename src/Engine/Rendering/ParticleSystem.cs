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
    [Setting] private float startDelay;
    [Setting] private int maxParticles = 1000;
    [Setting] private float emissionRate = 10f;
    [Setting] private ParticleBurst[] bursts = [];
    [Setting] private float shapeRadius = 1f;
    [Setting] private float shapeAngle = 25f;
    [Setting] private int randomSeed;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration
    {
        get => duration;
        set => duration = float.IsFinite(value) ? MathF.Max(0.001f, value) : duration;
    }

    /// <summary>Start the cycle again when it ends, instead of stopping.</summary>
    [field: Setting]
    public bool Looping { get; set; } = true;

    /// <summary>Play when enabled.</summary>
    [field: Setting]
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds between playing and the first emission.</summary>
    public float StartDelay
    {
        get => startDelay;
        set => startDelay = float.IsFinite(value) ? MathF.Max(0f, value) : startDelay;
    }

    /// <summary>Seconds a particle lives.</summary>
    [field: Setting]
    public MinMaxFloat StartLifetime { get; set; } = 5f;

    /// <summary>Speed a particle starts with, in m/s.</summary>
    [field: Setting]
    public MinMaxFloat StartSpeed { get; set; } = 5f;

    /// <summary>Size a particle starts with, in metres.</summary>
    [field: Setting]
    public MinMaxFloat StartSize { get; set; } = 1f;

    /// <summary>Turn of a particle's picture, in degrees.</summary>
    [field: Setting]
    public MinMaxFloat StartRotation { get; set; } = 0f;

    /// <summary>Colour a particle starts with.</summary>
    [field: Setting]
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Fraction of gravity that pulls particles down (0: none).</summary>
    [field: Setting]
    public float GravityModifier { get; set; }

    /// <summary>Whether particles move with the emitter.</summary>
    [field: Setting]
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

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
    [field: Setting]
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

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
    [field: Setting]
    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    /// <summary>Size factor at birth; blends linearly to <see cref="SizeOverLifetimeEnd"/> at death.</summary>
    [field: Setting]
    public float SizeOverLifetimeStart { get; set; } = 1f;

    /// <summary>Size factor at death.</summary>
    [field: Setting]
    public float SizeOverLifetimeEnd { get; set; } = 1f;

    /// <summary>Colour over a particle's life, times <see cref="StartColor"/>; null keeps the start colour.</summary>
    [field: Setting]
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>How particles are drawn.</summary>
    [field: Setting]
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>Length of a stretched particle as a multiple of its size (see <see cref="ParticleRenderMode.Stretched"/>).</summary>
    [field: Setting]
    public float LengthScale { get; set; } = 2f;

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
