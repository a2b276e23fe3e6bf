using Engine;
using Game.Enemy;

namespace Game.Vehicle;

/// <summary>On a robot car's template: the robot that climbs out of it, whose health, defence and kill reward the car takes.</summary>
public class CarTransformer : Component
{
    /// <summary>The robot NPC template that belongs to this car.</summary>
    public GameObject? NPCRobotPrefab;

    /// <inheritdoc />
    protected override void Start()
    {
        if (GetComponent<DrivableVehicle>()?.GetVehicleStatus() is not { } status
            || NPCRobotPrefab?.GetComponent<HumanoidStatusNPC>() is not { } robot)
            return;
        status.Health.Setup(robot.Health.Max, robot.Health.Max);
        status.Defence.Set(robot.Defence);
        status.ExperienceForAKill = robot.ExperienceForAKill;
    }
}
