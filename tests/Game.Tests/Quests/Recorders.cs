/*
 * Records the gameplay reports that reach a quest task or an achievement as plain strings, so that
 * a test can compare what was heard and in what order. Both classes override the report methods of
 * their base and append the method's name to a list; only the death report also carries its
 * argument. The task sends each report through one helper that then runs a callback, so a test can
 * act while a report is still being delivered, whereas the achievement only records. No override
 * calls its base, so the base class's own reaction to these reports does not run.
 */
using System.Numerics;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GameAchievements;
using Game.Items;
using Game.Quests;
using Game.Vehicle;

namespace Game.Tests.Quests;

/// <summary>A task that writes down each report it hears, and may act on it.</summary>
internal sealed class RecordingTask : BaseTask
{
    /// <summary>
    /// Grows in call order and is not cleared here, so a report that arrives twice is listed twice.
    /// </summary>
    public List<string> Heard { get; } = new();

    /// <summary>Run on every report after it is written down.</summary>
    public Action<string>? OnReport { get; set; }

    /// <summary>
    /// The type follows a colon, so a death of type None is written as "PlayerDeadEvent:None".
    /// </summary>
    public override void PlayerDeadEvent(SuicideAchievment.DethType type) => Hear("PlayerDeadEvent:" + type);

    public override void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer) => Hear("NpcKilledEvent");

    public override void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask) => Hear("PickedQwestItemEvent");

    public override void PointReachedEvent(Vector3 position, BaseTask? task) => Hear("PointReachedEvent");

    public override void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle? vehicle) => Hear("PointReachedByVehicleEvent");

    public override void GetIntoVehicleEvent(DrivableVehicle vehicle) => Hear("GetIntoVehicleEvent");

    public override void GetOutVehicleEvent(DrivableVehicle vehicle) => Hear("GetOutVehicleEvent");

    public override void PickUpCollectionEvent(string collectionName) => Hear("PickUpCollectionEvent");

    public override void GetLevelEvent(int level) => Hear("GetLevelEvent");

    public override void GetShopEvent() => Hear("GetShopEvent");

    public override void VehicleDrawingEvent(DrivableVehicle vehicle) => Hear("VehicleDrawingEvent");

    public override void BuyItemEvent(GameItem item) => Hear("BuyItemEvent");

    private void Hear(string report)
    {
        // Written down before the callback runs, so a callback that reads Heard finds the current
        // report there, and the entry stays even if the callback throws.
        Heard.Add(report);
        OnReport?.Invoke(report);
    }
}

/// <summary>An achievement that writes down each report it hears.</summary>
internal sealed class RecordingAchievement : Achievement
{
    /// <summary>
    /// Uses the same strings as the task recorder, so the two lists can be compared directly;
    /// buying an item is written down only by the task.
    /// </summary>
    public List<string> Heard { get; } = new();

    public override void PlayerDeadEvent(SuicideAchievment.DethType type) => Heard.Add("PlayerDeadEvent:" + type);

    public override void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer) => Heard.Add("NpcKilledEvent");

    public override void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask) => Heard.Add("PickedQwestItemEvent");

    public override void PointReachedEvent(Vector3 position, BaseTask? task) => Heard.Add("PointReachedEvent");

    public override void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle? vehicle) => Heard.Add("PointReachedByVehicleEvent");

    public override void GetIntoVehicleEvent(DrivableVehicle vehicle) => Heard.Add("GetIntoVehicleEvent");

    public override void GetOutVehicleEvent(DrivableVehicle vehicle) => Heard.Add("GetOutVehicleEvent");

    public override void PickUpCollectionEvent(string collectionName) => Heard.Add("PickUpCollectionEvent");

    public override void GetLevelEvent(int level) => Heard.Add("GetLevelEvent");

    public override void GetShopEvent() => Heard.Add("GetShopEvent");

    public override void VehicleDrawingEvent(DrivableVehicle vehicle) => Heard.Add("VehicleDrawingEvent");
}
