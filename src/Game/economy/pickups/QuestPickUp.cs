using Game.GlobalComponent;
using Game.Quests;

namespace Game.PickUps;

/// <summary>A quest item dropped by a collect task: taking it posts the item to the feed and reports it to the quests.</summary>
public sealed class QuestPickUp : PickUp
{
    /// <summary>How far above the victim's position the collect task places it.</summary>
    public const float QuestItemSpawnY = 1f;

    /// <summary>The kind of item.</summary>
    public QwestPickupType type;

    /// <summary>The task that placed it; forgotten when it goes back to the pool.</summary>
    public BaseTask? RelatedTask;

    /// <inheritdoc />
    public override void TakePickUp()
    {
        InGameLogManager.Current?.RegisterNewMessage(MessageType.QuestItem, type.ToString());
        GameEventManager.Instance?.Event.PickedQwestItemEvent(Transform.Position, type, RelatedTask);
        base.TakePickUp();
    }

    /// <summary>Forgets the task, as the pickup goes back to the pool.</summary>
    public void DeInit() => RelatedTask = null;
}
