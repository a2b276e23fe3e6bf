using System.Numerics;

namespace Engine.Rendering;

/// <summary>One live particle, as the backend draws it.</summary>
internal struct Particle
{
    /// <summary>In the emitter's space or the world's, as the system simulates.</summary>
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Rotation;
}
