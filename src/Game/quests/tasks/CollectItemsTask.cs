/*
 * Each death in the target faction takes a pickup of the wanted type from the pool, ties it to
 * this task and drops it near the body. Picking it up comes back through PickedQwestItemEvent,
 * which counts it and moves the quest on at the target. Two searches on one search object mark the
 * living targets and the dropped pickups from TaskStart until Finished destroys that object.
 */
using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GameAchievements;
using Game.GlobalComponent;
using Game.PickUps;

namespace Game.Quests;

/// <summary>
/// Kill members of a faction and pick up what they drop: every death of the faction drops a quest item, whoever
/// killed; the player's death sets the count back to nothing.
/// </summary>
public sealed class CollectItemsTask : BaseTask
{
    public int InitialCountToCollect;
    public QwestPickupType PickupType;
    public Faction TargetFaction;
    public int itemsCollected;
    public int MarksCount;
    public string MarksTypeNPC = WorldMarksBuilder.KillKind;
    public string MarksTypePickUp = WorldMarksBuilder.PickupKind;
    public GameObject? searchGo;

    /// <summary>
    /// One static delegate serves all pickups, so a kill allocates none for it.
    /// </summary>
    private static readonly PoolEventProcessor.PoolEvent DeInitPickup = static go => go.GetComponent<QuestPickUp>()?.DeInit();

    /// <inheritdoc />
    public override void TaskStart()
    {
        searchGo = TaskSearch.Create(nameof(CollectItemsTask));
        TaskSearch.Add(searchGo, new SearchProcess<QuestPickUp>(IsWantedPickup) { countMarks = MarksCount, markType = MarksTypePickUp });
        TaskSearch.Add(searchGo, new SearchProcess<HumanoidStatusNPC>(npc => npc.Faction == TargetFaction) { countMarks = MarksCount, markType = MarksTypeNPC });
        base.TaskStart();
        itemsCollected = 0;
    }

    /// <inheritdoc />
    public override void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer)
    {
        if (npcFaction != TargetFaction || GameEventManager.Instance is not { } hub || SceneSingleton<PoolManager>.Current is not { } pool)
            return;
        QuestPickUp? template = null;
        // The first prefab of the wanted type in the hub's list is used; with no match the death
        // drops nothing.
        foreach (var candidate in hub.questPickUps)
        {
            if (candidate != null && candidate.type == PickupType)
            {
                template = candidate;
                break;
            }
        }
        if (template == null)
            return;
        var pickup = pool.GetFromPool(template);
        pool.AddBeforeReturnEvent(pickup, DeInitPickup);
        pickup.Transform.SetParent(hub.Transform, true);
        // This link is what PickedQwestItemEvent checks, so a pickup of the same type tied to
        // another task doesn't count here.
        pickup.RelatedTask = this;
        var spread = RandomInUnitDisc();
        // The disc's Y becomes world Z, so the item lands at most one unit sideways from the death
        // position, with a fixed height added.
        pickup.Transform.Position = position + new Vector3(spread.X, QuestPickUp.QuestItemSpawnY, spread.Y);
    }

    /// <inheritdoc />
    public override void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask)
    {
        if (!ReferenceEquals(relatedTask, this) || pickupType != PickupType)
            return;
        itemsCollected++;
        // With a target of 3, the third pickup moves the quest on, unless the player's death has
        // reset the count in between.
        if (itemsCollected >= InitialCountToCollect)
            CurrentQwest?.MoveToTask(NextTask);
    }

    /// <inheritdoc />
    public override void PlayerDeadEvent(SuicideAchievment.DethType type) => itemsCollected = 0;

    /// <inheritdoc />
    public override string TaskStatus() => TaskText + "\nItem collected " + itemsCollected + "/" + InitialCountToCollect;

    /// <inheritdoc />
    public override void Finished()
    {
        TaskSearch.Destroy(ref searchGo);
        base.Finished();
    }

    private bool IsWantedPickup(QuestPickUp pickup) => pickup.type == PickupType;

    private static Vector2 RandomInUnitDisc()
    {
        float angle = Random.Shared.NextSingle() * MathF.Tau;
        // The square root spreads drops evenly over the disc's area: a quarter of them fall within
        // radius 0.5, which is a quarter of the area. The plain random value would put half of
        // them there.
        float radius = MathF.Sqrt(Random.Shared.NextSingle());
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }
}
