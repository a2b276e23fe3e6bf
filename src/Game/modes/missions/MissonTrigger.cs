using Engine;
using Engine.Physics;

namespace Game.Gameplay.Missions;

/// <summary>A link in the chain: the hero walking in puts the link away and brings out its mission.</summary>
public sealed class MissonTrigger : Component
{
    /// <summary>The mission brought out.</summary>
    public GameObject? Mission;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => Entered(other.GameObject);

    /// <summary>Something entered; the hero brings out the mission.</summary>
    public void Entered(GameObject other)
    {
        if (!MissionTriggers.IsHero(other))
            return;
        GameObject.SetActive(false);
        Mission?.SetActive(true);
    }
}
