using System.Numerics;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Vehicle;

namespace Game.GameAchievements;

/// <summary>Counts the NPCs the player himself kills; vehicles do not count.</summary>
public sealed class KillAchievement : Achievement
{
    /// <summary>The kills to reach.</summary>
    public const int ACHIEVTARGERT = 50;

    /// <inheritdoc />
    public override void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, ACHIEVTARGERT);

    /// <inheritdoc />
    public override void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer)
    {
        if (victim is VehicleStatus || killer is not Player)
            return;
        CountUp();
    }
}

/// <summary>Counts shop purchases.</summary>
public sealed class GetStoreAchievement : Achievement
{
    /// <summary>The purchases to reach.</summary>
    public const int ACHIEVTARGERT = 10;

    /// <inheritdoc />
    public override void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, ACHIEVTARGERT);

    /// <inheritdoc />
    public override void GetShopEvent() => CountUp();
}

/// <summary>Follows the player's level up to its target.</summary>
public sealed class GetLevellAchievement : Achievement
{
    /// <summary>The level to reach.</summary>
    public const int ACHIEVTARGERT = 20;

    /// <inheritdoc />
    public override void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, ACHIEVTARGERT);

    /// <inheritdoc />
    public override void GetLevelEvent(int level)
    {
        // The level first, then the test: level 20 of 20 is done, not one level later.
        achiveParams.achiveCounter = level;
        CompleteAtTarget();
    }
}

/// <summary>Counts the player's deaths.</summary>
public sealed class DieAchievment : Achievement
{
    /// <summary>The deaths to reach.</summary>
    public const int ACHIEVTARGERT = 20;

    /// <inheritdoc />
    public override void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, ACHIEVTARGERT);

    /// <inheritdoc />
    public override void PlayerDeadEvent(SuicideAchievment.DethType type) => CountUp();
}

/// <summary>Done the first time the player drowns a tank he drives.</summary>
public sealed class DrownTankAchievement : Achievement
{
    /// <inheritdoc />
    public override void VehicleDrawingEvent(DrivableVehicle vehicle)
    {
        if (vehicle is DrivableTank)
            AchievComplite();
    }
}
