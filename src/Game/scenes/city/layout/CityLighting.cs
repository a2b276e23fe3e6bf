using System.Numerics;

namespace Game.Scenes.City;

/// <summary>Light, fog and sky of a city scene as plain values for the renderer.</summary>
public sealed record CityLighting
{
    /// <summary>Direction the sun's (or moon's) light travels, normalised.</summary>
    public required Vector3 SunDirection { get; init; }

    /// <summary>Colour of the directional light.</summary>
    public required CityColor SunColor { get; init; }

    /// <summary>Strength of the directional light (1 = full daylight).</summary>
    public required float SunIntensity { get; init; }

    /// <summary>Light that reaches every surface.</summary>
    public required CityColor AmbientColor { get; init; }

    /// <summary>Strength of the ambient light.</summary>
    public required float AmbientIntensity { get; init; }

    /// <summary>Colour things fade to with distance.</summary>
    public required CityColor FogColor { get; init; }

    /// <summary>Density of exponential-squared fog, per metre.</summary>
    public required float FogDensity { get; init; }

    /// <summary>Sky colour straight up.</summary>
    public required CityColor SkyTopColor { get; init; }

    /// <summary>Sky colour at the horizon.</summary>
    public required CityColor SkyHorizonColor { get; init; }

    /// <summary>True when the street lamps are lit.</summary>
    public required bool StreetLampsOn { get; init; }

    /// <summary>Colour of the lamps' light.</summary>
    public required CityColor LampColor { get; init; }

    /// <summary>Share of windows that glow.</summary>
    public required float LitWindowShare { get; init; }

    /// <summary>Colour of a lit window.</summary>
    public required CityColor LitWindowColor { get; init; }

    /// <summary>Daylight: a high sun from the south-east, light haze.</summary>
    public static CityLighting Day { get; } = new()
    {
        SunDirection = Vector3.Normalize(new Vector3(-0.35f, -0.85f, 0.4f)),
        SunColor = new CityColor(255, 244, 222),
        SunIntensity = 0.85f,
        AmbientColor = new CityColor(150, 165, 190),
        AmbientIntensity = 0.65f,
        FogColor = new CityColor(196, 214, 232),
        FogDensity = 0.0011f,
        SkyTopColor = new CityColor(74, 134, 214),
        SkyHorizonColor = new CityColor(196, 218, 240),
        StreetLampsOn = false,
        LampColor = new CityColor(255, 214, 150),
        LitWindowShare = 0.04f,
        LitWindowColor = new CityColor(255, 226, 160),
    };

    /// <summary>Night: a weak blue moon, dark thick fog, lamps and many windows lit.</summary>
    public static CityLighting Night { get; } = new()
    {
        SunDirection = Vector3.Normalize(new Vector3(0.3f, -0.7f, -0.5f)),
        SunColor = new CityColor(120, 140, 200),
        SunIntensity = 0.22f,
        AmbientColor = new CityColor(40, 46, 74),
        AmbientIntensity = 0.3f,
        FogColor = new CityColor(16, 20, 34),
        FogDensity = 0.0024f,
        SkyTopColor = new CityColor(4, 6, 18),
        SkyHorizonColor = new CityColor(26, 30, 56),
        StreetLampsOn = true,
        LampColor = new CityColor(255, 200, 128),
        LitWindowShare = 0.45f,
        LitWindowColor = new CityColor(255, 214, 140),
    };

    /// <summary>The lighting of a variant.</summary>
    public static CityLighting For(CityVariant variant) => variant == CityVariant.Night ? Night : Day;
}
