namespace Engine.Rendering;

/// <summary>A colour at a point of a <see cref="Gradient"/>.</summary>
public readonly record struct GradientKey(float Time, Color Color);
