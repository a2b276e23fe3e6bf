using Engine;
using Engine.Physics;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>A point a task wants the player to walk into: the touch reports to the sink and the point goes back to its pool.</summary>
public sealed class QwestPoint : Component, IQwestTaskPoint
{
    /// <summary>The task that owns the point; it still reports with it when the task let go.</summary>
    public BaseTask? Task { get; set; }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<CharacterSensor>() == null)
            return;
        var task = Task;
        Task = null;
        GameEventManager.Instance?.Event.PointReachedEvent(Transform.Position, task);
        if (SceneSingleton<PoolManager>.Current is not { } pool || !pool.ReturnToPool(GameObject))
            Destroy(GameObject);
    }
}
