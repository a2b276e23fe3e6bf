namespace Engine.Rendering;

/// <summary>How a particle is drawn.</summary>
public enum ParticleRenderMode
{
    /// <summary>A square facing the camera.</summary>
    Billboard,

    /// <summary>Stretched along its velocity (sparks, streaks), <see cref="ParticleSystem.LengthScale"/> times its size long.</summary>
    Stretched,
}
