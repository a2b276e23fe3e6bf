namespace Game.Scenes.City;

/// <summary>An opaque 8-bit colour of a city part.</summary>
public readonly record struct CityColor(byte R, byte G, byte B)
{
    /// <summary>This colour with every channel multiplied by <paramref name="factor"/> (clamped to 0..255).</summary>
    public CityColor Scaled(float factor) => new(Channel(R * factor), Channel(G * factor), Channel(B * factor));

    /// <summary>The colour a fraction <paramref name="t"/> of the way from this one to <paramref name="other"/>.</summary>
    public CityColor Lerp(CityColor other, float t) =>
        new(Channel(R + ((other.R - R) * t)), Channel(G + ((other.G - G) * t)), Channel(B + ((other.B - B) * t)));

    private static byte Channel(float value) => (byte)Math.Clamp(MathF.Round(value), 0f, 255f);
}
