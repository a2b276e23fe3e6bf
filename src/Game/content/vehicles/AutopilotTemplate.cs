using Engine;
using Game.Enemy;
using Game.Vehicle;

namespace Game.Content.Vehicles;

/// <summary>Builds the pooled autopilot: the driver component and its planning agent on a child.</summary>
public static class AutopilotTemplate
{
    /// <summary>The template's name, which is its pool's.</summary>
    public const string Name = "Autopilot";

    /// <summary>Builds the inactive template.</summary>
    public static Autopilot Build() => Build<Autopilot>(Name);

    /// <summary>The same for an autopilot of kind <typeparamref name="T"/> whose template (and pool) is called <paramref name="name"/>.</summary>
    public static T Build<T>(string name)
        where T : Autopilot, new()
    {
        var root = new GameObject(name);
        root.SetActive(false);
        var navigator = new GameObject("Navigator");
        navigator.Transform.SetParent(root.Transform, false);
        var autopilot = root.AddComponent<T>();
        autopilot.NavAgent = NavMeshAgentAdapter.AddPlanner(navigator);
        return autopilot;
    }

    /// <summary>
    /// Puts an autopilot from the pool on <paramref name="car"/> and starts it chasing; with <paramref name="crew"/> a
    /// dummy driver of that template sits at the wheel, and gets out where the chase ends.
    /// </summary>
    public static Autopilot Chase(Autopilot template, DrivableVehicle car, DummyDriver? crew = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(car);
        var pool = Game.GlobalComponent.PoolManager.Instance;
        if (crew != null)
        {
            var dummy = pool.GetFromPool(crew, car.Transform.Position, car.Transform.Rotation);
            pool.AddBeforeReturnEvent(dummy.GameObject, DummyDriver.OnReturned);
            dummy.Transform.SetParent(car.Transform, true);
            dummy.InitDriver(car);
            pool.AddBeforeReturnEvent(car.GameObject, _ =>
            {
                if (dummy.Transform.IsChildOf(car.Transform))
                    pool.ReturnToPool(dummy.GameObject);
            });
        }
        var pilot = pool.GetFromPool(template, car.Transform.Position, car.Transform.Rotation);
        pilot.Transform.SetParent(car.Transform, true);
        pilot.InitChase(car.MainRigidbody!);
        // The car going back takes its driver with it.
        pool.AddBeforeReturnEvent(car.GameObject, _ =>
        {
            pilot.DeInit();
            pool.ReturnToPool(pilot.GameObject);
        });
        return pilot;
    }
}
