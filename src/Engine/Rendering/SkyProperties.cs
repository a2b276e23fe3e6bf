namespace Engine.Rendering;

/// <summary>Property names the "Sky" shader reads from its material.</summary>
public static class SkyProperties
{
    /// <summary>Colour straight up.</summary>
    public const string TopColor = "_TopColor";

    /// <summary>Colour at the horizon.</summary>
    public const string HorizonColor = "_HorizonColor";

    /// <summary>Colour straight down.</summary>
    public const string BottomColor = "_BottomColor";

    /// <summary>How fast the colour moves from horizon to top (1 linear in height; higher keeps the horizon colour lower).</summary>
    public const string Exponent = "_Exponent";

    /// <summary>Turn of the sky about the world's up axis, in degrees.</summary>
    public const string Rotation = "_Rotation";

    /// <summary>How much of the sky the clouds cover, 0 to 1 (0: no clouds).</summary>
    public const string CloudCover = "_CloudCover";

    /// <summary>Colour of the clouds.</summary>
    public const string CloudColor = "_CloudColor";

    /// <summary>Angular size of the sun disc drawn where the directional light comes from; 0 for none.</summary>
    public const string SunSize = "_SunSize";
}
