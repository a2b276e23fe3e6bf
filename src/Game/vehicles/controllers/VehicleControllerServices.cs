using Engine;

namespace Game.Vehicle;

/// <summary>The vehicle radio (<c>RadioManager.Instance</c>).</summary>
public interface IVehicleRadio
{
    /// <summary>Switches the radio on, at a random station; refused while a timed quest owns the music.</summary>
    void EnableRadio();

    /// <summary>Switches the radio off.</summary>
    void DisableRadio();
}

/// <summary>
/// Services of other subsystems the vehicle controllers call; null until their owner is built, and a null one is
/// skipped. Cleared by the runtime's reset.
/// </summary>
public static class VehicleControllerServices
{
    static VehicleControllerServices()
    {
        Runtime.RegisterStaticReset(Clear);
    }

    /// <summary>The vehicle radio.</summary>
    public static IVehicleRadio? Radio { get; set; }

    private static void Clear() => Radio = null;
}
