using System.Numerics;
using Engine;

namespace Game.Character.CameraEffects;

/// <summary>The dip of the camera when the hero lands: a spring push down, deeper for a harder impact.</summary>
public sealed class Fall : SpringEffect
{
    /// <summary>Velocity added to the spring in each of the first <see cref="ForceFrames"/> frames.</summary>
    public float Force;

    /// <summary>Frames in which <see cref="Force"/> is added.</summary>
    public int ForceFrames;

    /// <summary>Vertical speed of the impact; set before playing.</summary>
    public float ImpactVelocity;

    /// <summary>Deepest dip for the impact: 2 at 10 m/s or more, less for a softer one.</summary>
    public float DistanceMax;

    private int frameCounter;

    /// <summary>How far the camera was moved down this frame.</summary>
    public float Dip { get; private set; }

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        Spring.Set(Mass, Distance, Strength, Damping);
    }

    /// <inheritdoc />
    public override void OnPlay()
    {
        base.OnPlay();
        frameCounter = ForceFrames;
    }

    /// <inheritdoc />
    public override void OnUpdate()
    {
        if (frameCounter > 0)
        {
            Spring.velocity += Force;
            frameCounter--;
        }
        float x = Spring.Calculate(FrameTime);
        DistanceMax = 2f * MathUtil.Clamp(ImpactVelocity / 10f, 0f, 1f);
        Dip = MathF.Min(x, DistanceMax) * FadeFactor(x);
        camera!.Transform.Position -= Vector3.UnitY * Dip;
    }
}
