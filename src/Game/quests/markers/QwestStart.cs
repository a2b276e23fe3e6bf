using Engine;
using Engine.Physics;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>The start marker of an available quest: the player walking into it starts the quest.</summary>
/// <remarks>A pooled object handed out by the hub; it goes back to its pool at the first touch that is not refused by a timed quest.</remarks>
public sealed class QwestStart : Component
{
    /// <summary>The quest it starts; cleared when it goes back to the pool.</summary>
    public Qwest? Qwest;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (GameEventManager.Instance is not { } hub || hub.TimeQwestActive || other.GetComponent<CharacterSensor>() == null)
            return;
        if (Qwest is { } qwest)
            hub.StartQwest(qwest);
        // The marker goes even when the hub refused the start: it would be placed again with the quest.
        if (SceneSingleton<PoolManager>.Current is not { } pool || !pool.ReturnToPool(GameObject))
            Destroy(GameObject);
    }
}
