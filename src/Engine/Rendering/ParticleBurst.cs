namespace Engine.Rendering;

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle, repeated <see cref="Cycles"/> times.</summary>
/// <param name="Time">Seconds after the start of the system's cycle.</param>
/// <param name="Count">Particles emitted each time.</param>
/// <param name="Cycles">How many times (at least 1).</param>
/// <param name="Interval">Seconds between repeats.</param>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.01f);
