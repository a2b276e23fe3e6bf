namespace Engine.Rendering;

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
