using System.Collections;
using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Character.Input;
using Game.Content.Vehicles;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Scenes;

/// <summary>The hero as a robot: he folds into his car on the street, drives off down it, and unfolds again where he stops.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>How far the robot's car must drive (m).</summary>
    public const float RobotDriveDistance = 15f;

    // Seconds given to each fold, to the drive, and left on show in each form so a screenshot catches it.
    private const float FoldTime = 6f, RobotDriveTime = 5f, RobotShowTime = 1.5f;

    /// <summary>The hero's transformer, once he is a robot.</summary>
    public Transformer? Robot { get; private set; }

    /// <summary>How far the robot's car drove (m).</summary>
    public float RobotDriven { get; private set; }

    private IEnumerator WalkRobot()
    {
        if (EngineObject.FindObjectOfType<CarParker>() is not { Parked.Count: > 0 } parker
            || StreetAhead(parker.Parked, out float free) is not { VehicleControllerPrefab: { } controls } parked
            || free < RobotDriveDistance + 40f)
        {
            End(false, "no parked car stands by a free street to fold into a car on");
            yield break;
        }
        var heading = Flat(parked.Transform.Forward);
        var lane = parked.Transform.Position - (Flat(parked.Transform.Right) * LaneOffset);
        Place(new WalkSpot(lane, Yaw(heading), lane + (heading * 10f), -heading, "in the street beside a parked car"));
        var robot = Robot = RobotModels.EquipHero(hero.GameObject, controls, parker.Transform);
        yield return Hold(RobotShowTime);

        yield return Tap(ThirdPersonInput.ActionName);
        float until = Time.GameTime + FoldTime;
        while (robot.currentForm != TransformerForm.Car || robot.Car == null)
        {
            if (Time.GameTime > until)
            {
                End(false, $"he did not fold into the car within {F(FoldTime)} s (folding: {robot.transformating})");
                yield break;
            }
            yield return null;
        }
        var car = robot.Car;
        Log.Info($"walk '{WalkName}': folded into {car.Name}", this);
        yield return Hold(RobotShowTime);

        var origin = car.Transform.Position;
        until = Time.GameTime + RobotDriveTime;
        while (Time.GameTime < until)
        {
            Move(SteerAlong(car, lane, heading), 1f);
            yield return null;
        }
        RobotDriven = Vector3.Dot(car.Transform.Position - origin, heading);
        Move(0f, 0f);
        yield return Hold(RobotShowTime);

        // The cool-down and a stop first: he stands up in the street, not in the way of his own car's roll.
        yield return Tap(ThirdPersonInput.ActionName);
        until = Time.GameTime + FoldTime;
        while (robot.currentForm != TransformerForm.Robot || robot.transformating)
        {
            if (Time.GameTime > until)
            {
                End(false, $"he did not stand up as a robot within {F(FoldTime)} s");
                yield break;
            }
            yield return null;
        }
        yield return Hold(RobotShowTime);

        string? fault = null;
        if (RobotDriven < RobotDriveDistance)
            fault = $"the robot's car drove only {F(RobotDriven)} m";
        else if (PlayerInteractionsManager.Instance is { InVehicle: true })
            fault = "he is still in the car";
        else if (car.GameObject.ActiveSelf)
            fault = "the car stayed in the street after he stood up";
        End(fault is null, fault ?? $"folded into a car, drove {F(RobotDriven)} m and stood up as a robot again");
    }
}
