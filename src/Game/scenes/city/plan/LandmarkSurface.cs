namespace Game.Scenes.City;

/// <summary>The ground a catalogue position must stand on.</summary>
public enum LandmarkSurface
{
    /// <summary>Street level: road, sidewalk, square, yard, ramp, quay or pier.</summary>
    Street,

    /// <summary>A building's roof at the point's height.</summary>
    Roof,

    /// <summary>Dry beach sand.</summary>
    Beach,

    /// <summary>The floor of the quarry pit.</summary>
    Pit,
}
