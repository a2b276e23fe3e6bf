using System.Numerics;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GameAchievements;
using Game.Vehicle;

namespace Game.Quests;

/// <summary>
/// The reports of the city game that quest tasks and achievements listen to. Both kinds of listener implement
/// these handlers by the same names, so one report reaches both with the same arguments.
/// </summary>
public interface IEvent
{
    /// <summary>The player's death and respawn sequence is over; <paramref name="type"/> is how he died.</summary>
    void PlayerDeadEvent(SuicideAchievment.DethType type);

    /// <summary>A damageable entity died at <paramref name="position"/>; <paramref name="killer"/> hit it last, if anyone did.</summary>
    void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer);

    /// <summary>The player picked up a quest item of <paramref name="pickupType"/> that <paramref name="relatedTask"/> placed.</summary>
    void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask);

    /// <summary>The player walked into the point of <paramref name="task"/>.</summary>
    void PointReachedEvent(Vector3 position, BaseTask? task);

    /// <summary>The player drove <paramref name="vehicle"/> into the point of <paramref name="task"/>.</summary>
    void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle? vehicle);

    /// <summary>The player took the wheel of <paramref name="vehicle"/>.</summary>
    void GetIntoVehicleEvent(DrivableVehicle vehicle);

    /// <summary>The player has left <paramref name="vehicle"/>.</summary>
    void GetOutVehicleEvent(DrivableVehicle vehicle);

    /// <summary>Every piece of the collection named <paramref name="collectionName"/> has been taken.</summary>
    void PickUpCollectionEvent(string collectionName);

    /// <summary>The player reached <paramref name="level"/>.</summary>
    void GetLevelEvent(int level);

    /// <summary>The player bought something in the shop.</summary>
    void GetShopEvent();

    /// <summary>A vehicle with a driver is drowning (reported every physics step it does).</summary>
    void VehicleDrawingEvent(DrivableVehicle vehicle);
}
