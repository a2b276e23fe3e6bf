using Engine;
using Engine.Physics;

namespace Game.GameModes;

/// <summary>A trigger volume standing for a room's door: the hero walking in enters the room, walking out leaves it.</summary>
public sealed class ClosedRoomTrigger : Component
{
    public ClosedRoom? Room;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (Room != null && IsHero(other))
            Room.Enter();
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        if (Room != null && IsHero(other))
            Room.Exit();
    }

    private static bool IsHero(Collider other) => other.GameObject.GetComponentInParent<Game.Character.CharacterController.Player>() != null;
}
