using System.Numerics;
using Engine;
using Game.Character.CharacterController;

namespace Game.GameModes;

/// <summary>
/// Brings the hero back to the city when an arena run is over: alive, on his feet outside the arena room's door,
/// since the yard he fought in goes away with the run.
/// </summary>
public sealed class ArenaReturn : Component
{
    /// <summary>Where he comes back: the street outside the room.</summary>
    public Vector3 Outside;

    /// <summary>Which way he faces there.</summary>
    public Quaternion Facing = Quaternion.Identity;

    private readonly Action onDeactivate;

    public ArenaReturn() => onDeactivate = Return;

    /// <inheritdoc />
    protected override void OnEnable() => Manager.OnDeactivate += onDeactivate;

    /// <inheritdoc />
    protected override void OnDisable() => Manager.OnDeactivate -= onDeactivate;

    private void Return()
    {
        if (PlayerManager.Instance?.Player is not { } player)
            return;
        if (player.IsDead)
            player.Resurrect();
        PlayerTeleport.Instance.TeleportPlayerToPosition(Outside, Facing);
    }
}
