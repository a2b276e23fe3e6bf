using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Quests;
using Game.Vehicle;

namespace Game.GameAchievements;

/// <summary>
/// A long-running goal that counts game reports across runs. It sits on the quest hub's object or below it,
/// hears the hub's reports while it is not done, and keeps its progress record in the save store under its name.
/// </summary>
/// <remarks>The base counts nothing: each kind overrides the reports it counts. Main thread only.</remarks>
public partial class Achievement : Component, IEvent
{
    /// <summary>The name shown to the player and the save-store key of the record.</summary>
    public string achievementName = "NoNameAchievment";

    /// <summary>The progress.</summary>
    public SaveLoadAchievmentStruct achiveParams;

    /// <summary>Paid when the achievement completes.</summary>
    public UniversalReward Rewards = new();

    /// <summary>Whether the achievement is done.</summary>
    public bool IsDone => achiveParams.isDone;

    /// <summary>Sets up the progress before the stored record is read.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Stores the progress record under <see cref="achievementName"/>.</summary>
    public virtual void SaveAchiev() => BaseProfile.StoreValue(achiveParams, achievementName);

    /// <summary>Reads the progress record, storing the present one when none is stored.</summary>
    public virtual void LoadAchiev() => achiveParams = BaseProfile.ResolveValue(achievementName, achiveParams);

    /// <inheritdoc />
    public virtual void PlayerDeadEvent(SuicideAchievment.DethType type)
    {
    }

    /// <inheritdoc />
    public virtual void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer)
    {
    }

    /// <inheritdoc />
    public virtual void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask)
    {
    }

    /// <inheritdoc />
    public virtual void PointReachedEvent(Vector3 position, BaseTask? task)
    {
    }

    /// <inheritdoc />
    public virtual void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle? vehicle)
    {
    }

    /// <inheritdoc />
    public virtual void GetIntoVehicleEvent(DrivableVehicle vehicle)
    {
    }

    /// <inheritdoc />
    public virtual void GetOutVehicleEvent(DrivableVehicle vehicle)
    {
    }

    /// <inheritdoc />
    public virtual void PickUpCollectionEvent(string collectionName)
    {
    }

    /// <inheritdoc />
    public virtual void GetLevelEvent(int level)
    {
    }

    /// <inheritdoc />
    public virtual void GetShopEvent()
    {
    }

    /// <inheritdoc />
    public virtual void VehicleDrawingEvent(DrivableVehicle vehicle)
    {
    }
}
