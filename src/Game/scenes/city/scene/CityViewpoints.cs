using System.Numerics;
using Engine;

namespace Game.Scenes.City;

/// <summary>
/// The named viewpoints of the city (street, roof, port, sky) that the look camera jumps between with
/// F1 to F4, and the start view chosen by the environment variable <see cref="Variable"/>.
/// </summary>
public static class CityViewpoints
{
    /// <summary>Names a view ("street", "roof", "port", "sky") or gives one as "x,y,z,yaw,pitch"; unset starts at the player start.</summary>
    public const string Variable = "CITYHERO_VIEW";

    private const float EyeHeight = 1.7f;

    /// <summary>The named views of a layout; the first is the player's start.</summary>
    public static IReadOnlyList<CityCameraPose> For(CityLayout layout)
    {
        var start = layout.PlayerStart;
        var roof = CityLandmarks.RopeRoof3.Position;
        var port = layout.FindPoint(CityPointKind.Port)?.Position ?? start.Position;
        return
        [
            new CityCameraPose("street", start.Position + new Vector3(0f, EyeHeight, 0f), start.Yaw, 0f),
            new CityCameraPose("roof", roof + new Vector3(0f, EyeHeight, 0f), 225f, 8f),
            new CityCameraPose("port", port + new Vector3(-12f, EyeHeight + 4f, -6f), 120f, 6f),
            new CityCameraPose("sky", new Vector3(start.Position.X + 260f, 260f, start.Position.Z - 260f), 315f, 32f),
        ];
    }

    /// <summary>The start view: the one the environment names, else the player's start; a bad value is logged and ignored.</summary>
    public static CityCameraPose Start(CityLayout layout, string? requested)
    {
        var views = For(layout);
        if (string.IsNullOrWhiteSpace(requested))
            return views[0];
        foreach (var v in views)
            if (string.Equals(v.Name, requested.Trim(), StringComparison.OrdinalIgnoreCase))
                return v;
        if (CityCameraPose.TryParse(requested, out var custom, out string error))
            return custom;
        Log.Warning($"{Variable}: {error}; names: street, roof, port, sky");
        return views[0];
    }
}
