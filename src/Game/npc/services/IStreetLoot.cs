using System.Numerics;

namespace Game.Enemy;

/// <summary>The loot beyond money that a street NPC drops; a loot dropper that offers it implements this too.</summary>
public interface IStreetLoot
{
    /// <summary>A large health pack at a point.</summary>
    void GenerateLargeHealthPackOnPoint(Vector3 point);

    /// <summary>A body-armour pickup at a point.</summary>
    void GenerateBodyArmorOnPoint(Vector3 point);

    /// <summary>An energy pickup at a point (robot cars in the robot-car mode drop it in place of money).</summary>
    void GenerateEnergyOnPoint(Vector3 point);
}
