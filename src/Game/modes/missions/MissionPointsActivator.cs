using Engine;
using Game.Character.CharacterController;

namespace Game.Gameplay.Missions;

/// <summary>Brings out a mission's points when it wakes, if the hero is already in a vehicle.</summary>
public sealed class MissionPointsActivator : Component
{
    /// <summary>The points brought out.</summary>
    public GameObject? MissionPickPick;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (PlayerInteractionsManager.Instance is { SitInVehicle: true })
            MissionPickPick?.SetActive(true);
    }
}
