using Engine;
using Game.GlobalComponent;
using Game.Items;
using Game.Vehicle;

namespace Game.Shop;

/// <summary>Remembers which bought vehicle is the player's main vehicle and has the garage place it.</summary>
public sealed class GarageManager : Component
{
    /// <summary>The save key of the main vehicle's item ID (0: none).</summary>
    public const string VehicleKey = "MainVehicle";

    /// <summary>The garage's respawner: its template is the main vehicle's.</summary>
    public ControlableObjectRespawner? MainRespawner;

    /// <summary>The garage's volume, which clears the garage and hands the template on.</summary>
    public GarageSensor? GarageSensor;

    /// <summary>The scene's manager: the one registered, else the first found.</summary>
    public static GarageManager? Instance => SceneSingleton<GarageManager>.FindOrStored;

    /// <summary>The main vehicle item's ID, 0 when none was chosen.</summary>
    public static int MainVehicleId => BaseProfile.ResolveValue(VehicleKey, 0);

    /// <inheritdoc />
    protected override void Awake() => SceneSingleton<GarageManager>.Store(this);

    /// <summary>Makes <paramref name="vehicle"/> the main vehicle unless it already stands in the garage.</summary>
    public void SetVehicle(GameItemVehicle vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        if (MainRespawner != null && vehicle.SameParametrWithOther(MainRespawner.ObjectPrefab))
            return;
        BaseProfile.StoreValue(vehicle.ID, VehicleKey);
        if (GarageSensor != null && vehicle.VehiclePrefab != null)
            GarageSensor.SpawnNewVehicle(vehicle.VehiclePrefab);
    }
}
