using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GameAchievements;
using Game.Items;
using Game.Managers;
using Game.Vehicle;

namespace Game.Quests;

public sealed partial class GameEventManager
{
    /// <summary>
    /// The sink every reporter calls: each report goes, in one pass, to the current task of the active quests and
    /// then to the active achievements, as its route says. It stores nothing between reports.
    /// </summary>
    /// <remarks>
    /// Quest tasks hear deaths without their kind. While a timed quest runs only its task hears the quest side;
    /// the test is made anew for each quest, so quests after a timed one that ends mid-pass hear the report too.
    /// A failing receiver is logged and the others still hear the report. Main thread only.
    /// </remarks>
    public sealed class GameEvent : IEvent, INpcKilledSink, IVehicleGameEvents, ILevelEventSink
    {
        private readonly GameEventManager hub;
        private readonly SnapshotBuffers<Qwest> qwestBuffers = new();
        private readonly SnapshotBuffers<Achievement> achievementBuffers = new();

        internal GameEvent(GameEventManager hub) => this.hub = hub;

        /// <summary>What a quest-side report does to one task.</summary>
        public delegate void QwestAction<TArgs>(BaseTask task, in TArgs args);

        /// <summary>What an achievement-side report does to one achievement.</summary>
        public delegate void AchievementAction<TArgs>(Achievement achievement, in TArgs args);

        /// <inheritdoc />
        public void PlayerDeadEvent(SuicideAchievment.DethType type)
        {
            ByPass(static (BaseTask t, in SuicideAchievment.DethType _) => t.PlayerDeadEvent(SuicideAchievment.DethType.None), type);
            ByByPass(static (Achievement a, in SuicideAchievment.DethType k) => a.PlayerDeadEvent(k), type);
        }

        /// <inheritdoc />
        public void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer)
        {
            var args = (position, npcFaction, victim, killer);
            ByPass(static (BaseTask t, in (Vector3 P, Faction F, HitEntity V, HitEntity? K) a) => t.NpcKilledEvent(a.P, a.F, a.V, a.K), args);
            ByByPass(static (Achievement t, in (Vector3 P, Faction F, HitEntity V, HitEntity? K) a) => t.NpcKilledEvent(a.P, a.F, a.V, a.K), args);
        }

        /// <inheritdoc />
        public void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask)
        {
            var args = (position, pickupType, relatedTask);
            ByPass(static (BaseTask t, in (Vector3 P, QwestPickupType K, BaseTask? T) a) => t.PickedQwestItemEvent(a.P, a.K, a.T), args);
            ByByPass(static (Achievement t, in (Vector3 P, QwestPickupType K, BaseTask? T) a) => t.PickedQwestItemEvent(a.P, a.K, a.T), args);
        }

        /// <inheritdoc />
        public void PointReachedEvent(Vector3 position, BaseTask? task)
        {
            var args = (position, task);
            ByPass(static (BaseTask t, in (Vector3 P, BaseTask? T) a) => t.PointReachedEvent(a.P, a.T), args);
            ByByPass(static (Achievement t, in (Vector3 P, BaseTask? T) a) => t.PointReachedEvent(a.P, a.T), args);
        }

        /// <inheritdoc />
        public void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle? vehicle)
        {
            var args = (position, task, vehicle);
            ByPass(static (BaseTask t, in (Vector3 P, BaseTask? T, DrivableVehicle? V) a) => t.PointReachedByVehicleEvent(a.P, a.T, a.V), args);
            ByByPass(static (Achievement t, in (Vector3 P, BaseTask? T, DrivableVehicle? V) a) => t.PointReachedByVehicleEvent(a.P, a.T, a.V), args);
        }

        /// <inheritdoc />
        public void GetIntoVehicleEvent(DrivableVehicle vehicle)
        {
            ByPass(static (BaseTask t, in DrivableVehicle v) => t.GetIntoVehicleEvent(v), vehicle);
            ByByPass(static (Achievement t, in DrivableVehicle v) => t.GetIntoVehicleEvent(v), vehicle);
        }

        /// <inheritdoc />
        public void GetOutVehicleEvent(DrivableVehicle vehicle)
        {
            ByPass(static (BaseTask t, in DrivableVehicle v) => t.GetOutVehicleEvent(v), vehicle);
            ByByPass(static (Achievement t, in DrivableVehicle v) => t.GetOutVehicleEvent(v), vehicle);
        }

        /// <inheritdoc />
        public void PickUpCollectionEvent(string collectionName) =>
            ByByPass(static (Achievement t, in string name) => t.PickUpCollectionEvent(name), collectionName);

        /// <inheritdoc />
        public void GetLevelEvent(int level) => ByByPass(static (Achievement t, in int l) => t.GetLevelEvent(l), level);

        /// <inheritdoc />
        public void GetShopEvent() => ByByPass(static (Achievement t, in byte _) => t.GetShopEvent(), (byte)0);

        /// <inheritdoc />
        public void VehicleDrawingEvent(DrivableVehicle vehicle) =>
            ByByPass(static (Achievement t, in DrivableVehicle v) => t.VehicleDrawingEvent(v), vehicle);

        /// <summary>The player bought <paramref name="item"/>: heard by quest tasks only.</summary>
        public void BuyItemEvent(GameItem item) => ByPass(static (BaseTask t, in GameItem i) => t.BuyItemEvent(i), item);

        /// <summary>Runs <paramref name="action"/> on the current task of each active quest that may hear reports now.</summary>
        public void ByPass<TArgs>(QwestAction<TArgs> action, in TArgs args)
        {
            var snapshot = qwestBuffers.Rent(hub.ActiveQwests, out int count);
            try
            {
                for (int i = 0; i < count; i++)
                {
                    var qwest = snapshot[i];
                    var timed = hub.CurrentTimeQwest;
                    if ((timed != null && !ReferenceEquals(timed, qwest)) || qwest.GetCurrentTask() is not { } task)
                        continue;
                    try
                    {
                        action(task, args);
                    }
                    catch (Exception e)
                    {
                        Log.Error($"GameEvent: the task of '{qwest.Name}' failed on a report: {e}");
                    }
                }
            }
            finally
            {
                qwestBuffers.Return(snapshot, count);
            }
        }

        /// <summary>Runs <paramref name="action"/> on each active achievement.</summary>
        public void ByByPass<TArgs>(AchievementAction<TArgs> action, in TArgs args)
        {
            var snapshot = achievementBuffers.Rent(hub.activeAchievements, out int count);
            try
            {
                for (int i = 0; i < count; i++)
                {
                    var achievement = snapshot[i];
                    try
                    {
                        action(achievement, args);
                    }
                    catch (Exception e)
                    {
                        Log.Error($"GameEvent: the achievement '{achievement.achievementName}' failed on a report: {e}");
                    }
                }
            }
            finally
            {
                achievementBuffers.Return(snapshot, count);
            }
        }
    }
}
