namespace Engine.Navigation;

/// <summary>The footprint of a <see cref="NavMeshObstacle"/>.</summary>
public enum NavMeshObstacleShape
{
    /// <summary>A box of the obstacle's size, turned with its object.</summary>
    Box,

    /// <summary>An upright cylinder of the obstacle's radius and height.</summary>
    Capsule,
}
