namespace Game.Scenes.City;

/// <summary>What a city primitive is; decides where it may stand and what the map and validation make of it.</summary>
public enum CityPartKind
{
    /// <summary>Asphalt of a road segment.</summary>
    Road,

    /// <summary>Asphalt square where roads cross.</summary>
    Intersection,

    /// <summary>Paint on a road: lane lines and zebra stripes (never solid).</summary>
    Marking,

    /// <summary>Paved walk along a block.</summary>
    Sidewalk,

    /// <summary>The edge stone between a sidewalk and the road.</summary>
    Kerb,

    /// <summary>Paved ground inside a block (yards, squares, forecourts).</summary>
    Plaza,

    /// <summary>Grass of parks and green belts.</summary>
    Grass,

    /// <summary>The sunken floor of the car yard.</summary>
    Yard,

    /// <summary>The floor of the quarry pit, below the street.</summary>
    PitFloor,

    /// <summary>A slope that vehicles and walkers can climb (ramps, stairs).</summary>
    Ramp,

    /// <summary>Dry beach sand.</summary>
    Sand,

    /// <summary>Sand or rock sloping under the sea.</summary>
    Shore,

    /// <summary>The sea floor.</summary>
    Seabed,

    /// <summary>Harbour quay.</summary>
    Quay,

    /// <summary>A pier deck over the water.</summary>
    Pier,

    /// <summary>A building mass (its top is a roof).</summary>
    Building,

    /// <summary>Something standing on a roof: machinery, huts, tanks, antennas, parapets.</summary>
    RoofProp,

    /// <summary>Walls and fences.</summary>
    Wall,

    /// <summary>Street furniture and other small static props.</summary>
    Prop,

    /// <summary>A street lamp.</summary>
    Lamp,

    /// <summary>A tree trunk or crown.</summary>
    Tree,

    /// <summary>Cliffs and highlands at the edge of the city.</summary>
    Rock,

    /// <summary>The visible sea surface (never solid).</summary>
    WaterSurface,

    /// <summary>An invisible wall at the edge of the world (solid, never drawn).</summary>
    Boundary,
}
