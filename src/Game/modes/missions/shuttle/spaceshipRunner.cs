using Engine;

namespace Game.Gameplay.Missions;

#pragma warning disable CS8981 // The names the scene's objects are built with.
/// <summary>Shows the ship while its own object is up.</summary>
public sealed class spaceshipRunner : Component
{
    /// <summary>The ship.</summary>
    public GameObject? SpaceShip;

    /// <inheritdoc />
    protected override void OnEnable() => SpaceShip?.SetActive(true);

    /// <inheritdoc />
    protected override void OnDisable() => SpaceShip?.SetActive(false);
}

/// <summary>A test scene's holder of the player, an enemy and an AI player (not read).</summary>
public sealed class spacetester : Component
#pragma warning restore CS8981
{
    /// <summary>Not read.</summary>
    public GameObject? Player, Enemy, AIPlayer;

    /// <summary>No effect.</summary>
    public void Deatils() { }
}
