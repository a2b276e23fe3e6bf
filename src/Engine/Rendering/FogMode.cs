namespace Engine.Rendering;

/// <summary>How fog thickens with distance from the camera.</summary>
public enum FogMode
{
    /// <summary>None at <see cref="RenderSettings.FogStartDistance"/>, full at <see cref="RenderSettings.FogEndDistance"/>.</summary>
    Linear,

    /// <summary>Clear fraction exp(−density × distance).</summary>
    Exponential,

    /// <summary>Clear fraction exp(−(density × distance)²).</summary>
    ExponentialSquared,
}
