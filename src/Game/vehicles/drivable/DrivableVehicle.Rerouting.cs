using Engine.Physics;

namespace Game.Vehicle;

public partial class DrivableVehicle
{
    /// <summary>A contact passed on from a part: the ordinary contact handler, whatever handles the body's own.</summary>
    public void ReceiveReroutedContact(Collision collision) => OnContact(collision);
}
