using Engine;
using Engine.Physics;

namespace Game.Gameplay.Missions;

/// <summary>One point of a chain the hero's mission vehicle passes through: it goes and shows the next.</summary>
public sealed class PickupPoint : Component
{
    /// <summary>Heard when the point is picked.</summary>
    public event Action? Picked;

    /// <summary>The point shown once this one is picked.</summary>
    public GameObject? NextPoint;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => Entered(other.GameObject);

    /// <summary>Something entered the point; only the mission vehicle with the hero inside picks it.</summary>
    public void Entered(GameObject other)
    {
        Log.Debug($"{GameObject.Name}: {other.Name} entered");
        if (MissionTriggers.DrivenMissionVehicle(other) == null)
            return;
        GameObject.SetActive(false);
        NextPoint?.SetActive(true);
        Picked?.Invoke();
    }
}
