namespace Game.Scenes.City;

/// <summary>The names of the physics layers the city puts its objects on; numbers come from the game's layer table.</summary>
public static class CityLayers
{
    /// <summary>Walkable and drivable ground: roads, sidewalks, squares, sand, the sea floor.</summary>
    public const string Terrain = "Terrain";

    /// <summary>Small static objects: lamps, trees, fences, roof props, street furniture.</summary>
    public const string SimpleStatic = "SimpleStaticObject";

    /// <summary>Large static objects: buildings, big walls, piers' pillars, the arena.</summary>
    public const string ComplexStatic = "ComplexStaticObject";

    /// <summary>Shapes only the camera keeps out of: tree crowns.</summary>
    public const string CameraObstacle = "CameraObstacle";

    /// <summary>Water volumes and the sea surface.</summary>
    public const string Water = "Water";

    /// <summary>Paint and other parts without a collider.</summary>
    public const string Default = "Default";
}
