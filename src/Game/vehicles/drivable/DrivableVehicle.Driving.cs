using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Vehicle;

public partial class DrivableVehicle
{
    private readonly List<IVehicleAiDriver> aiDrivers = new();

    /// <summary>Slower than <see cref="MaxEnterSpeed"/>, not a robot car and not a racer.</summary>
    public virtual bool IsAbleToEnter()
    {
        float speed = MainRigidbody is { } rb ? rb.velocity.Length() : 0f;
        return speed < MaxEnterSpeed && !isTransformer && !GameObject.CompareTag(GameTags.Racer);
    }

    /// <summary>Holds or frees the body for an AI driver; nothing in the base.</summary>
    public virtual void ConstraintsSetup(bool isin)
    {
    }

    /// <summary>Steering help of the traffic driver; nothing in the base.</summary>
    public virtual void SteerStabilization(float steer)
    {
    }

    /// <summary>Opens a door; nothing in the base.</summary>
    public virtual void OpenVehicleDoor(VehicleDoor door, bool isGettingIn)
    {
    }

    /// <summary>
    /// The player takes the wheel: the vehicle rests on its wheels, takes on the driver's faction and a controller
    /// from the pool, and any AI driver leaves it. Nothing happens without a controller template or while a
    /// controller is active.
    /// </summary>
    public virtual void Drive(HitEntity driver)
    {
        ArgumentNullException.ThrowIfNull(driver);
        if (VehicleControllerPrefab == null || controller != null)
            return;
        var pool = SceneSingleton<PoolManager>.Current;
        if (pool is null)
        {
            Log.Error($"{GameObject.Name}: no object pool to take a vehicle controller from", this);
            return;
        }
        ChangeSubstrate(false);
        if (vehStatus == null)
            GetVehicleStatus()?.Initialization(true);
        if (vehStatus != null)
        {
            vehStatus.SetCameraIgnoreCollision();
            vehStatus.Faction = driver.Faction;
        }
        if (MainRigidbody is { } rb)
            rb.velocity = System.Numerics.Vector3.Zero;

        // Whoever drove it before lets go first, so the controller is the only one pushing it.
        ReleaseAiDrivers();
        var taken = pool.GetFromPool<IVehicleController>(VehicleControllerPrefab);
        controller = taken;
        pool.AddBeforeReturnEvent(taken.GameObject, onControllerReturned);
        taken.Transform.SetParent(Transform, false);
        taken.Transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        taken.Init(this);
        // The full model the controller took along wears this car's colour.
        taken.GameObject.GetComponentInChildren<CarSpecific>()?.PaintLike(this);
        ShowSimpleModel(false);
        if (VehicleServices.GameEvents is { } events)
            Callbacks.Call(events.GetIntoVehicleEvent, this, this);
        AnimateGetInOut = true;
    }

    /// <summary>
    /// The player leaves: the controller is de-initialised, and when it has finished the vehicle rests on its
    /// substrate, the controller goes back to the pool and the get-out event is raised.
    /// </summary>
    public virtual void GetOut()
    {
        CurrentDriver = null;
        if (controller != null)
        {
            var leaving = controller;
            controller = null;
            leavingControllers.Add(leaving);
            // The callback names its own controller: a second drive may start before the first exit ends.
            leaving.DeInit(() => AfterControllerDeInit(leaving));
        }
        if (vehStatus != null)
        {
            vehStatus.RemoveCameraIgnoreCollision();
            vehStatus.Faction = Faction.NoneFaction;
        }
    }

    /// <summary>A dummy driver sat down: it is the current driver until it goes back to its pool.</summary>
    public virtual void SetDummyDriver(IVehicleDummyDriver? driver)
    {
        if (driver is null || driver.GameObject == null || driver.GameObject.IsDestroyed)
            return;
        DummyDriver = driver;
        CurrentDriver = driver.DriverStatus;
        SceneSingleton<PoolManager>.Current?.AddBeforeReturnEvent(driver.GameObject, onDummyDriverReturned);
    }

    /// <summary>A sinking vehicle drops its dummy driver as a drowning ragdoll.</summary>
    public void DrowningDummyDriver()
    {
        if (!DeepInWater || DummyDriver is not { } dummy)
            return;
        dummy.DropRagdollInWater(waterDepth);
        ResetDriver();
    }

    private void AfterControllerDeInit(IVehicleController leaving)
    {
        // A late callback after the vehicle went back to its pool: that already released the controller.
        if (!leavingControllers.Remove(leaving))
            return;
        // Back in the seat already: the wheels keep carrying the car.
        if (controller == null)
            ChangeSubstrate(true);
        SceneSingleton<PoolManager>.Current?.ReturnToPool(leaving.GameObject);
        if (VehicleServices.GameEvents is { } events)
            Callbacks.Call(events.GetOutVehicleEvent, this, this);
    }

    private void OnDummyDriverReturned(GameObject _)
    {
        DummyDriver = null;
        if (CharacterServices.Vehicles?.LastDrivableVehicle is { } last && ReferenceEquals(last, this))
            return;
        ResetDriver();
    }

    private void ReleaseAiDrivers()
    {
        GameObject.GetComponentsInChildren(aiDrivers, includeInactive: false);
        for (int i = 0; i < aiDrivers.Count; i++)
        {
            var ai = aiDrivers[i];
            Callbacks.Call(a => a.OnPlayerTakesWheel(this), ai, this);
        }
        aiDrivers.Clear();
    }
}
