using Engine;
using Engine.Physics;

namespace Game.Gameplay.Missions;

/// <summary>The cargo's destination: the fallen container landing here completes the run.</summary>
public sealed class CargdoShiped : Component
{
    /// <summary>The container's tag.</summary>
    public const string CargoTag = "Cargo";

    /// <summary>Shown when the container lands.</summary>
    public GameObject? MissonCompletePannel, Direction;

    /// <summary>Hidden when the container lands.</summary>
    public GameObject? missionclose;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => Entered(other.GameObject);

    /// <summary>Something entered; a body tagged as cargo completes the run.</summary>
    public void Entered(GameObject other)
    {
        if (!other.CompareTag(CargoTag))
            return;
        MissonCompletePannel?.SetActive(true);
        missionclose?.SetActive(false);
        Direction?.SetActive(true);
    }
}
