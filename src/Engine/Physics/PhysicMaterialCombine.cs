namespace Engine.Physics;

/// <summary>How the friction or bounciness of two touching colliders is combined.</summary>
/// <remarks>When the two sides ask for different modes, the later one in this list wins.</remarks>
public enum PhysicMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}
