using Engine.Physics;

namespace Game.Vehicle;

public partial class DrivableVehicle
{
    /// <summary>A contact passed on from a part: the ordinary contact handler, whatever handles the body's own (a tank's ramming).</summary>
    public void ReceiveReroutedContact(Collision collision) => OrdinaryContact(collision);
}
