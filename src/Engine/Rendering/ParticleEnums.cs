namespace Engine.Rendering;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>In the emitter's space: they move with it.</summary>
    Local,

    /// <summary>In the world: they stay where they were emitted when the emitter moves.</summary>
    World,
}

/// <summary>Where particles start and which way they fly, in the emitter's space.</summary>
public enum ParticleShape
{
    /// <summary>At the emitter, in every direction.</summary>
    Point,

    /// <summary>Inside a sphere of <see cref="ParticleSystem.ShapeRadius"/>, outward.</summary>
    Sphere,

    /// <summary>Inside the +z half of a sphere, outward.</summary>
    Hemisphere,

    /// <summary>On a disc of <see cref="ParticleSystem.ShapeRadius"/> across z, along +z spread by <see cref="ParticleSystem.ShapeAngle"/>.</summary>
    Cone,

    /// <summary>Inside a box of <see cref="ParticleSystem.ShapeBoxSize"/>, along +z.</summary>
    Box,
}

/// <summary>What <see cref="ParticleSystem.Stop"/> does to particles already flying.</summary>
public enum ParticleStopBehavior
{
    /// <summary>They live out their lifetime.</summary>
    StopEmitting,

    /// <summary>They vanish at once.</summary>
    StopEmittingAndClear,
}

/// <summary>How a particle is drawn.</summary>
public enum ParticleRenderMode
{
    /// <summary>A square facing the camera.</summary>
    Billboard,

    /// <summary>Stretched along its velocity (sparks, streaks), <see cref="ParticleSystem.LengthScale"/> times its size long.</summary>
    Stretched,
}
