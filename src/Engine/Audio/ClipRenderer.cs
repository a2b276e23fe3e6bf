namespace Engine.Audio;

/// <summary>Writes a clip's mono samples, in [-1, 1], at <paramref name="frequency"/> samples per second.</summary>
/// <remarks>Called once, on the main thread, when the samples are first needed.</remarks>
public delegate void ClipRenderer(Span<float> samples, int frequency);
