using Engine;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;

namespace Game.Quests;

/// <summary>A point a task wants the player to drive into: it reports the player's vehicle and stays, the task returns it.</summary>
public sealed class QwestVehiclePoint : Component, IQwestTaskPoint
{
    /// <summary>The task that owns the point.</summary>
    public BaseTask? Task { get; set; }

    /// <summary>Sets the radius of the point's sphere trigger, when it has one.</summary>
    public void SetRadius(float triggerRadius)
    {
        if (GetComponent<SphereCollider>() is { } sphere)
            sphere.radius = triggerRadius;
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<CharacterSource>() == null || PlayerInteractionsManager.Instance is not { } interactions || !interactions.IsDrivingAVehicle())
            return;
        GameEventManager.Instance?.Event.PointReachedByVehicleEvent(Transform.Position, Task, interactions.LastDrivableVehicle);
    }
}
