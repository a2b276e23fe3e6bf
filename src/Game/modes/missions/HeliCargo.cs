using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Gameplay.Missions;

/// <summary>The food container: the mission helicopter with the hero inside picks it up and carries it under itself.</summary>
public sealed class HeliCargo : Component
{
    /// <summary>The mission helicopter the container hangs from.</summary>
    public GameObject? PlayerHeli;

    /// <summary>The first point of the way to the drop zone, shown once the container is lifted.</summary>
    public GameObject? FirstPoint;

    /// <summary>The arrow and the indicator over the waiting container.</summary>
    public GameObject? arrow, indicator;

    /// <summary>Where under the helicopter the container hangs.</summary>
    public Transform? HeliPickupPoint;

    /// <summary>Whether the helicopter has lifted it.</summary>
    public bool Lifted { get; private set; }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => Entered(other.GameObject);

    /// <summary>Something touched the container; only the mission helicopter with the hero inside lifts it.</summary>
    public void Entered(GameObject other)
    {
        Log.Debug($"{GameObject.Name}: {other.Name} entered");
        if (Lifted || MissionTriggers.DrivenMissionVehicle(other) is not { } heli)
            return;
        Lifted = true;
        Log.Info("HeliTriggered");
        Transform.SetParent((PlayerHeli != null ? PlayerHeli : heli.GameObject).Transform, true);
        if (HeliPickupPoint != null)
            Transform.Position = HeliPickupPoint.Position;
        else
            Transform.LocalPosition = new Vector3(0f, -3f, 0f);
        arrow?.SetActive(false);
        FirstPoint?.SetActive(true);
        indicator?.SetActive(false);
    }
}
