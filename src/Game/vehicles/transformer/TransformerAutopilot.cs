using Engine;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Traffic;

namespace Game.Vehicle;

/// <summary>The robot car's driver in traffic: it chases the hero, and where it stops the robot unfolds beside the car and attacks.</summary>
public class TransformerAutopilot : Autopilot
{
    /// <summary>The robot taken from the pool when the car stops.</summary>
    [NotCopied] public Transformer? transformer;

    private HitEntity? robotStatus;
    private HitEntity.AliveStateChagedEvent? robotKilled;
    private PoolEventProcessor.PoolEvent? robotReturned;

    /// <inheritdoc />
    public override void DropPassangers()
    {
        // The base stops and brakes the car; a robot car has no seated crew.
        base.DropPassangers();
        var car = GetComponentInParent<DrivableVehicle>();
        var template = car?.GetComponent<CarTransformer>()?.NPCRobotPrefab;
        if (car == null || template == null || SceneSingleton<PoolManager>.Current is not { } pool)
            return;
        var traffic = TrafficManager.HasInstance ? TrafficManager.Instance : null;
        var robot = pool.GetFromPool(template, car.Transform.Position, car.Transform.Rotation);
        robotReturned ??= OnRobotReturned;
        pool.AddBeforeReturnEvent(robot, robotReturned);
        transformer = robot.GetComponent<Transformer>();
        robotStatus = robot.GetComponent<HitEntity>();
        robotKilled ??= DropedCopKillEvent;
        if (robotStatus != null)
            robotStatus.DiedEvent += robotKilled;
        robot.GetComponent<BaseNPC>()?.WaterSensor?.Reset();
        if (transformer != null)
        {
            transformer.currentForm = TransformerForm.Car;
            transformer.StartTransformation(car, PlayerManager.Instance?.Player);
        }
        traffic?.TakeTransformerVehicleSlot();
        // The car may have gone back already, taking its driver with it.
        if (GameObject.ActiveSelf)
            pool.ReturnToPool(GameObject);
    }

    /// <inheritdoc />
    public override void ChangeDropedCopKillEvent()
    {
        base.ChangeDropedCopKillEvent();
        if (robotStatus != null && robotKilled != null)
            robotStatus.DiedEvent -= robotKilled;
        robotStatus = null;
    }

    private static void OnRobotReturned(GameObject robot)
    {
        if (TrafficManager.HasInstance)
            TrafficManager.Instance.FreeTransformerVehicleSlot();
        robot.GetComponent<Transformer>()?.DeInit();
    }
}
