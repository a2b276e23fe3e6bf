using Engine;

namespace Game;

/// <summary>
/// The game's physics layers by number and name. Most code looks a layer up by name once; a few rules
/// name a number (the ground probe's layer 8, the ragdoll bones' layer 12, the player ragdoll's ignored
/// layer 13, the map icons' layer 21), so the numbers here are fixed.
/// </summary>
/// <remarks>Layers 0 to 5 are the engine's own ("Default", "TransparentFX", "Ignore Raycast", "Water" 4, "UI" 5).</remarks>
public static class GameLayers
{
    /// <summary>Walkable and drivable ground: streets, sidewalks, squares, sand; the layer the ground probes look for.</summary>
    public const int Terrain = 8;

    /// <summary>Small static things: lamps, trees, fences, roof props, street furniture.</summary>
    public const int SimpleStaticObject = 9;

    /// <summary>Large static things: buildings, big walls, rocks.</summary>
    public const int ComplexStaticObject = 10;

    /// <summary>Vehicles and heavy moving bodies.</summary>
    public const int BigDynamic = 11;

    /// <summary>Ragdoll bones and small loose bodies (the ragdoll's default layer number).</summary>
    public const int SmallDynamic = 12;

    /// <summary>Characters' bodies; a player ragdoll ignores contacts on this layer, so his own body never hurts him.</summary>
    public const int Character = 13;

    /// <summary>Trigger zones of ambient sounds; only characters enter them.</summary>
    public const int AmbiantSound = 14;

    /// <summary>Vehicles' contact sensors.</summary>
    public const int CollisionSensor = 15;

    /// <summary>The obstacles traffic lights raise in front of stopped lanes; only traffic meets them.</summary>
    public const int TrafficPseudoObstacles = 16;

    /// <summary>Map plane and map icons, seen only by the map camera.</summary>
    public const int MiniMap = 21;

    /// <summary>Names the game's layers; called once at start-up (repeating it is harmless).</summary>
    public static void Define()
    {
        Layers.Define(Terrain, "Terrain");
        Layers.Define(SimpleStaticObject, "SimpleStaticObject");
        Layers.Define(ComplexStaticObject, "ComplexStaticObject");
        Layers.Define(BigDynamic, "BigDynamic");
        Layers.Define(SmallDynamic, "SmallDynamic");
        Layers.Define(Character, "Character");
        Layers.Define(AmbiantSound, "AmbiantSound");
        Layers.Define(CollisionSensor, "CollisionSensor");
        Layers.Define(TrafficPseudoObstacles, "TrafficPseudoObstacles");
        Layers.Define(MiniMap, "MiniMap");
    }
}
