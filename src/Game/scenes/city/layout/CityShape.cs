namespace Game.Scenes.City;

/// <summary>The mesh and collider shape of a city primitive; its size is the box that holds it.</summary>
public enum CityShape
{
    /// <summary>A box of the primitive's size.</summary>
    Box,

    /// <summary>An upright cylinder: diameter in x and z, height in y.</summary>
    Cylinder,

    /// <summary>A sphere (or ellipsoid) filling the primitive's size.</summary>
    Sphere,
}
