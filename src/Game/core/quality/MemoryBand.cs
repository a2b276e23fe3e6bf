using Engine;

namespace Game.GlobalComponent.Quality;

/// <summary>The traffic counts a device can carry, by its installed memory.</summary>
/// <remarks>Each count is stored within [cap − 1, cap]; the default of both is the band's default count.</remarks>
public readonly record struct MemoryBand(int Number, int DefaultCount, int VehicleCap, int PedestrianCap)
{
    /// <summary>The band of <paramref name="memoryMB"/> megabytes.</summary>
    public static MemoryBand Of(int memoryMB) => memoryMB switch
    {
        < 1000 => new MemoryBand(1, 2, 2, 2),
        <= 2000 => new MemoryBand(2, 3, 3, 3),
        <= 3000 => new MemoryBand(3, 6, 5, 6),
        <= 4000 => new MemoryBand(4, 8, 8, 8),
        _ => new MemoryBand(5, 11, 11, 11),
    };

    /// <summary>The band of this device.</summary>
    public static MemoryBand Current => Of(Device.SystemMemoryMB);

    /// <summary><paramref name="value"/> held within the vehicle range.</summary>
    public int ClampVehicles(int value) => Math.Clamp(value, VehicleCap - 1, VehicleCap);

    /// <summary><paramref name="value"/> held within the pedestrian range.</summary>
    public int ClampPedestrians(int value) => Math.Clamp(value, PedestrianCap - 1, PedestrianCap);
}
