namespace Game.Scenes.City;

/// <summary>What a named point of the city marks.</summary>
public enum CityPointKind
{
    /// <summary>Where the hero stands when the city starts.</summary>
    PlayerStart,

    /// <summary>Respawn after an ordinary death.</summary>
    HospitalRespawn,

    /// <summary>Respawn after a death at police hands.</summary>
    PoliceRespawn,

    /// <summary>Respawn after drowning.</summary>
    Port,

    /// <summary>A parking spot where a vehicle can be put (police cars, the yard's cars, the base's vehicles).</summary>
    VehicleSpot,

    /// <summary>A helicopter pad.</summary>
    Helipad,

    /// <summary>The middle of a landmark (arena field, pit floor, yard, base).</summary>
    Landmark,
}
