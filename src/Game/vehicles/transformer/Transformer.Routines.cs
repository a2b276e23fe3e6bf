using System.Collections;
using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CameraEffects;
using Game.Character.CharacterController;
using Game.Character.Stats;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Vehicle;

public partial class Transformer
{
    private IEnumerator RobotToCar()
    {
        transformating = true;
        if (isPlayer)
        {
            if (mainController != null)
                mainController.UseIkLook = false;
            if (CameraManager.Instance is { } director)
                ((ICameraDirector)director).SetCameraConfigMode("Default");
            // A sprint's shake would go on shaking the car.
            EffectManager.Instance?.StopSprintShake();
        }
        yield return Wait.Seconds(timeToTPose);

        if (mainAnimator != null)
            mainAnimator.Enabled = false;
        transformationStartTime = Time.FixedTime;
        if (transformationCollider != null)
        {
            SetBox(0f);
            transformationCollider.Enabled = true;
        }
        growing = true;
        Freeze();
        PlayTransformation(-animationDirection);
        yield return Wait.Seconds(timeToTransformation);

        growing = false;
        StopTransformation();
        if (transformationCollider != null)
            transformationCollider.Enabled = false;
        currentForm = TransformerForm.Car;
        if (isPlayer)
            mainController?.ExitAnimEnd();
        TakeCar();
        if (isPlayer)
        {
            if (car != null)
                PlayerInteractionsManager.Instance?.InstantEnterVehicle(car, true);
            transformating = false;
            mainController?.ExitAnimStart();
        }
        else
        {
            transformating = false;
            SetBrain(false);
        }
        Trace("car form");
    }

    // The car from the pool in the robot's place, sharing its health, its faction and a copy of its defence; the robot rides in it.
    private void TakeCar()
    {
        if (carPrefab == null || SceneSingleton<PoolManager>.Current is not { } pool)
            return;
        var t = Transform;
        var at = t.Position + OffsetIn(t);
        car = pool.GetFromPool(carPrefab, at, t.Rotation);
        if (car.GetVehicleStatus() is { } status && owner != null)
        {
            status.Health = owner.Health;
            status.Defence.Set(owner.Defence);
            status.Faction = owner.Faction;
        }
        if (car.MainRigidbody is { } body && rb != null)
            body.velocity = rb.velocity;
        t.SetParent(car.Transform, true);
    }

    private IEnumerator CarToRobot(DrivableVehicle? existingCar, HitEntity? target)
    {
        transformating = true;
        if (existingCar != null)
        {
            Init(TransformerForm.Robot);
            currentForm = TransformerForm.Car;
            car = existingCar;
        }
        if (rb != null)
            rb.isKinematic = true;
        if (isPlayer)
        {
            if (mainController != null)
                mainController.UseIkLook = false;
        }
        else
        {
            SetBrain(false);
        }
        PlayTransformation(animationDirection);
        LeaveCar();
        // Out of the car the body rests until it stands: the exit put the motor and its physics back on.
        Freeze();
        yield return Wait.Seconds(timeToTransformation);

        StopTransformation();
        robotModel?.SetActive(true);
        if (mainAnimator != null)
            mainAnimator.Enabled = true;
        currentForm = TransformerForm.Robot;
        if (rb != null)
            rb.isKinematic = false;
        if (isPlayer)
        {
            if (mainController != null)
                mainController.UseIkLook = true;
            mainController?.ExitAnimEnd();
        }
        else
        {
            SetBrain(true);
            if (target != null && baseNpc != null)
                Hunt(target);
        }
        transformating = false;
        Trace("robot form");
    }

    // Out of the car (the hero by the vehicle's own exit), which goes back once the robot stands beside it.
    private void LeaveCar()
    {
        if (isPlayer)
        {
            mainController?.ExitAnimStart();
            dontGoThroughThings?.SetPrevPostion(Transform.Position);
            PlayerInteractionsManager.Instance?.InstantExitVehicle();
        }
        else
        {
            Transform.SetParent(null, true);
        }
        if (car != null)
            PlaceBesideAndReturn(car);
    }

    private void Hunt(HitEntity target)
    {
        baseNpc!.ChangeController(BaseNPC.NPCControllerType.Smart, out var brain);
        if (brain is SmartHumanoidController smart)
        {
            smart.AddTarget(target, false);
            smart.InitBackToDummyLogic();
        }
    }

    // The robot stands where the car's offset puts it, facing the car's heading, and the car goes back.
    private void PlaceBesideAndReturn(DrivableVehicle from)
    {
        var t = Transform;
        var ct = from.Transform;
        t.Position = ct.Position - OffsetIn(ct);
        var forward = ct.Forward with { Y = 0f };
        if (forward.LengthSquared() > 1e-6f)
            t.Rotation = Rotation.LookRotation(Vector3.Normalize(forward));
        if (rb != null)
        {
            rb.position = t.Position;
            rb.rotation = t.Rotation;
        }
        ReleaseCar(from);
    }

    // The car gets a health of its own, so the pooled car does not keep the robot's, and goes back.
    private void ReleaseCar(DrivableVehicle from)
    {
        if (from.GetVehicleStatus() is { } status)
        {
            var shared = status.Health;
            var own = new CharacterStat { Name = shared.Name, RegenPerSecond = shared.RegenPerSecond };
            own.Setup(shared.Max, shared.Max);
            status.Health = own;
        }
        car = null;
        SceneSingleton<PoolManager>.Current?.ReturnToPool(from.GameObject);
    }

    private void Freeze()
    {
        if (rb == null)
            return;
        rb.velocity = Vector3.Zero;
        rb.isKinematic = true;
    }
}
