using Engine;
using Engine.Physics;

namespace Game.Vehicle;

/// <summary>
/// On a separate collider of a vehicle (a part with its own contacts): each new contact goes to the vehicle's
/// ordinary contact handler, even on a vehicle whose own body has a handler of its own (a tank's ramming).
/// </summary>
public sealed class OnCollisionEnterRerouting : Component
{
    /// <summary>The vehicle that handles the contacts.</summary>
    public DrivableVehicle? Reciever;

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        if (Reciever != null)
            Reciever.ReceiveReroutedContact(collision);
    }
}
