using System.Numerics;
using Game.PickUps;
using Game.Weapons;

namespace Game.Character;

/// <summary>The loot a dying body leaves, placed from the pickup pools.</summary>
public interface ILootDropper
{
    /// <summary>Money at a point.</summary>
    void GenerateMoneyOnPoint(Vector3 point);

    /// <summary>A health pack of random size at a point.</summary>
    void GenerateHealthPackOnPoint(Vector3 point);

    /// <summary>Ammunition of a kind at a point.</summary>
    void GenerateBulletsOnPoint(Vector3 point, AmmoTypes bulletsType);

    /// <summary>A health pack of a chosen size at a point; a dropper without sizes places one of random size.</summary>
    void GenerateHealthPackOnPoint(Vector3 point, PickUpManager.HealthPackType size) => GenerateHealthPackOnPoint(point);

    /// <summary>Body armour at a point.</summary>
    void GenerateBodyArmorOnPoint(Vector3 point);

    /// <summary>An energy pickup at a point (robot cars drop it in place of money in the robot-car mode).</summary>
    void GenerateEnergyOnPoint(Vector3 point);
}
