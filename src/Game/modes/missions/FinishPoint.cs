using Engine;
using Engine.Physics;

namespace Game.Gameplay.Missions;

/// <summary>The drive's finish: the mission car with the hero inside ends the drive and stores it as done.</summary>
public sealed class FinishPoint : Component
{
    /// <summary>Shown at the finish.</summary>
    public GameObject? FnishMessage;

    /// <summary>Hidden at the finish: the mission's end objects and its object.</summary>
    public GameObject? MissionEnd, Mission;

    /// <summary>Shown at the finish: the next mission and the way-finding hint.</summary>
    public GameObject? nextmission, Direction;

    /// <summary>The shuttle over the city.</summary>
    public GameObject? SpaceShip;

    /// <summary>Whether the drive has ended here.</summary>
    public bool Reached { get; private set; }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => Entered(other.GameObject);

    /// <summary>Something entered the finish; only the mission car with the hero inside ends the drive.</summary>
    public void Entered(GameObject other)
    {
        if (Reached || MissionTriggers.DrivenMissionVehicle(other) is not { } vehicle)
            return;
        Reached = true;
        MissionFlags.Set(MissionFlags.Car);
        FnishMessage?.SetActive(true);
        Mission?.SetActive(false);
        vehicle.mycopter = false;
        if (CallTimer.instance != null)
            CallTimer.instance.MissionOn = false;
        nextmission?.SetActive(true);
        MissionEnd?.SetActive(false);
        Direction?.SetActive(true);
        MissionSteps.StopRoute();
        Log.Info("Mission: the drive reached its finish");
    }
}
