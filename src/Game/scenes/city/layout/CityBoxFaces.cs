namespace Game.Scenes.City;

/// <summary>Which sides of a box the city draws.</summary>
[Flags]
internal enum CityBoxFaces
{
    /// <summary>The top face.</summary>
    Top = 1,

    /// <summary>The bottom face.</summary>
    Bottom = 2,

    /// <summary>The four upright faces.</summary>
    Sides = 4,

    /// <summary>Everything but the bottom: a box standing on the ground.</summary>
    Standing = Top | Sides,

    /// <summary>All six faces.</summary>
    All = Top | Bottom | Sides,
}
