namespace Game.GlobalComponent;

/// <summary>What the control panels ask of the player's vehicle interactions.</summary>
public interface IControlsVehicles
{
    /// <summary>True while the hero is in a vehicle (getting in, seated or getting out).</summary>
    bool InVehicle { get; }

    /// <summary>The get-in request for the offered vehicle, as the get-in button asks for it.</summary>
    void GetIntoVehicle();

    /// <summary>The ordinary exit, as the get-out button asks for it.</summary>
    void GetOutFromVehicle();
}
