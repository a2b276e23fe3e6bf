using Engine;
using Engine.Physics;

namespace Game.GlobalComponent;

/// <summary>The game's physics layer table: the numbers behind the names every part looks up, and which layers meet.</summary>
/// <remarks>
/// Call <see cref="Define"/> after a runtime reset and before a scene is built (the scene builders and tests do):
/// the names stay for the process, the collision matrix is reset with the physics settings.
/// </remarks>
public static class GameLayers
{
    /// <summary>Water volumes and the sea surface.</summary>
    public const string Water = "Water";

    /// <summary>Walkable and drivable ground: roads, sidewalks, squares, the sea floor.</summary>
    public const string Terrain = "Terrain";

    /// <summary>Small static objects: lamps, trees, fences, street furniture.</summary>
    public const string SimpleStaticObject = "SimpleStaticObject";

    /// <summary>Large static objects: buildings, big walls.</summary>
    public const string ComplexStaticObject = "ComplexStaticObject";

    /// <summary>The characters' own capsules.</summary>
    public const string Character = "Character";

    /// <summary>Ragdolls and small moving bodies.</summary>
    public const string SmallDynamic = "SmallDynamic";

    /// <summary>Vehicles and heavy moving bodies.</summary>
    public const string BigDynamic = "BigDynamic";

    /// <summary>Ambient sound zones; they meet only characters.</summary>
    public const string AmbiantSound = "AmbiantSound";

    /// <summary>The obstacles red traffic lights put before cars; they hold back only vehicles.</summary>
    public const string TrafficPseudoObstacles = "TrafficPseudoObstacles";

    /// <summary>Triggers of two-wheelers that sense a fall.</summary>
    public const string CollisionSensor = "CollisionSensor";

    /// <summary>The sight spheres of fighting NPCs; they do not meet the ground or static objects.</summary>
    public const string NpcSight = "NpcSight";

    /// <summary>Shapes only the camera keeps out of (tree crowns); they meet nothing.</summary>
    public const string CameraObstacle = "CameraObstacle";

    /// <summary>The minimap's icons; they meet nothing.</summary>
    public const string MiniMap = "MiniMap";

    /// <summary>The layer numbers; "Default", "Ignore Raycast" and "Water" (4) are the engine's own.</summary>
    public const int WaterLayer = 4, TerrainLayer = 8, SimpleStaticLayer = 9, ComplexStaticLayer = 10, CharacterLayer = 11,
        SmallDynamicLayer = 12, BigDynamicLayer = 13, AmbiantSoundLayer = 14, TrafficPseudoObstaclesLayer = 15,
        CollisionSensorLayer = 16, CameraObstacleLayer = 17, NpcSightLayer = 18, MiniMapLayer = 21;

    /// <summary>What the ground tests of characters see: terrain, static objects and moving bodies.</summary>
    public static int GroundMask => (1 << Layers.Default) | (1 << TerrainLayer) | (1 << SimpleStaticLayer) | (1 << ComplexStaticLayer)
        | (1 << SmallDynamicLayer) | (1 << BigDynamicLayer);

    /// <summary>Names the layers and sets the collision matrix.</summary>
    public static void Define()
    {
        Layers.Define(WaterLayer, Water);
        Layers.Define(TerrainLayer, Terrain);
        Layers.Define(SimpleStaticLayer, SimpleStaticObject);
        Layers.Define(ComplexStaticLayer, ComplexStaticObject);
        Layers.Define(CharacterLayer, Character);
        Layers.Define(SmallDynamicLayer, SmallDynamic);
        Layers.Define(BigDynamicLayer, BigDynamic);
        Layers.Define(AmbiantSoundLayer, AmbiantSound);
        Layers.Define(TrafficPseudoObstaclesLayer, TrafficPseudoObstacles);
        Layers.Define(CollisionSensorLayer, CollisionSensor);
        Layers.Define(CameraObstacleLayer, CameraObstacle);
        Layers.Define(NpcSightLayer, NpcSight);
        Layers.Define(MiniMapLayer, MiniMap);

        for (int layer = 0; layer < 32; layer++)
        {
            Physics.IgnoreLayerCollision(AmbiantSoundLayer, layer, layer != CharacterLayer);
            Physics.IgnoreLayerCollision(TrafficPseudoObstaclesLayer, layer, layer != BigDynamicLayer);
            Physics.IgnoreLayerCollision(MiniMapLayer, layer);
            Physics.IgnoreLayerCollision(CameraObstacleLayer, layer);
        }
        // Nothing a fighter can take for a target lives in the ground, the water or the static city; a sight
        // sphere meeting them cost a narrow test with every wall and lamp in range at each step.
        foreach (int solid in (ReadOnlySpan<int>)[WaterLayer, TerrainLayer, SimpleStaticLayer, ComplexStaticLayer])
            Physics.IgnoreLayerCollision(NpcSightLayer, solid);
    }
}
