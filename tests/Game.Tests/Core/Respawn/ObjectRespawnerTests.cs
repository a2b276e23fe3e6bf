/*
 * Follows pooled copies as respawners take, swap and return them. The constructor sets up one pool
 * manager and two inactive templates carrying Shell, whose counters show how often a copy was
 * initialised or given back. Tests switch a respawner on, then use the stash, SetNewObject or
 * DeInit, and compare its children with the pool's in-use count. That count and the children must
 * agree, or a copy has leaked or been returned twice.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.GlobalComponent;
using Game.Tests.Core.Pools;

namespace Game.Tests.Core.Respawn;

/// <summary>Respawners take a pooled copy when switched on and give back what they hold when the stash switches them.</summary>
public sealed class ObjectRespawnerTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);
    private readonly LogWatch log = new();
    private readonly PoolManager pools;
    private readonly GameObject car;
    private readonly GameObject bike;

    public ObjectRespawnerTests()
    {
        pools = new GameObject("Pools").AddComponent<PoolManager>();
        car = Template("Car");
        bike = Template("Bike");
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void A_respawner_stashed_and_unstashed_by_its_sector_returns_its_copy_and_takes_the_same_one_again()
    {
        var camera = new GameObject("Camera");
        // Sectors are worked out around a camera, so the source is set before the sector manager
        // is created.
        MainCameraSource.Provider = () => camera.Transform;
        new GameObject("Sectors").AddComponent<SectorManager>();
        var spawner = Spawner<ObjectRespawner>("Spawner", car, new Vector3(3, 0, 4));
        // The doubled scale shows that the copy keeps a local scale of one under a scaled parent.
        spawner.Transform.LocalScale = new Vector3(2, 2, 2);
        var stash = new GameObject("Stash").AddComponent<StashManager>();
        stash.ObjectsToManage = [spawner.GameObject];
        // Gives the managers a frame to start before sectors are asked for or stashed.
        host.RunFrame();

        var copy = Assert.Single(Children(spawner.Transform)).GameObject;
        Assert.Equal("Car(Clone)", copy.Name);
        Assert.Equal(new Vector3(3, 0, 4), copy.Transform.Position);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);

        // Asked from the manager rather than written as a number, so the test does not depend on
        // how sectors are numbered.
        int sector = SectorManager.Instance.GetSector(spawner.Transform.Position);
        stash.SectorsToStash([sector]);

        // Given back before the respawner went dark: parked under its pool.
        Assert.False(spawner.GameObject.ActiveSelf);
        Assert.Empty(Children(spawner.Transform));
        Assert.Equal(0, pools.ItemInUseCount);
        // One DeInit means the copy was returned exactly once, although both the stash and the
        // switching off could have done it.
        Assert.Equal(1, copy.GetComponent<Shell>()!.DeInits);

        stash.SectorsToUnstash([sector]);

        // The pool hands the same object out again, so its Init count reaches 2: once at the first
        // switch-on and once here.
        Assert.Same(copy, Assert.Single(Children(spawner.Transform)).GameObject);
        Assert.Equal(2, copy.GetComponent<Shell>()!.Inits);
        Assert.Equal(1, pools.ItemInUseCount);
    }

    [Fact]
    public void A_respawner_holding_two_pooled_children_returns_both_and_keeps_its_own_children()
    {
        var spawner = Spawner<ControlableObjectRespawner>("Garage", car, Vector3.Zero);
        var marker = new GameObject("Marker");
        // A child that did not come from the pool; the respawner must leave it alone when it
        // returns its copies.
        marker.Transform.SetParent(spawner.Transform, false);
        var first = spawner.GetControlledObject();

        // Without instant return the car stays beside the new bike, making three children with the
        // marker. Passing None as the type leaves Vehicles in place.
        spawner.SetNewObject(bike, ObjectRespawner.RespawnedObjectType.None, instantReturn: false);

        Assert.Equal(3, spawner.Transform.ChildCount);
        Assert.Equal("Bike(Clone)", spawner.GetControlledObject()!.Name);
        Assert.Equal(ObjectRespawner.RespawnedObjectType.Vehicles, spawner.ObjectType);

        ((IInitable)spawner).DeInit();

        Assert.Same(marker.Transform, Assert.Single(Children(spawner.Transform)));
        Assert.Equal(0, pools.ItemInUseCount);
        Assert.Equal(1, first!.GetComponent<Shell>()!.DeInits);
    }

    [Fact]
    public void Swapping_the_template_with_instant_return_gives_the_old_copy_back_first()
    {
        var spawner = Spawner<ControlableObjectRespawner>("Garage", car, Vector3.Zero);
        var old = spawner.GetControlledObject()!;

        // A null template is ignored: the copy held before is still there, instant return or not.
        spawner.SetNewObject(null, ObjectRespawner.RespawnedObjectType.Pickup, instantReturn: true);
        Assert.Same(old, spawner.GetControlledObject());

        spawner.SetNewObject(bike, ObjectRespawner.RespawnedObjectType.Pickup, instantReturn: true);

        Assert.False(old.ActiveSelf);
        var held = Assert.Single(Children(spawner.Transform)).GameObject;
        Assert.Same(held, spawner.GetControlledObject());
        Assert.Equal("Bike(Clone)", held.Name);
        Assert.Same(bike, spawner.ObjectPrefab);
        Assert.Equal(ObjectRespawner.RespawnedObjectType.Pickup, spawner.ObjectType);

        // Switched off, a new template waits for the next switch-on; the copy given back is not touched again.
        ((IInitable)spawner).DeInit();
        spawner.GameObject.SetActive(false);
        // Takes a bike after the respawner gave its own back, so the pool may hand out that very
        // object. If the respawner still acted on its old reference, the next call would pull the
        // bike away from its new holder.
        var someoneElses = pools.GetFromPool(bike);
        spawner.SetNewObject(car, ObjectRespawner.RespawnedObjectType.None, instantReturn: true);
        Assert.True(someoneElses.ActiveSelf);
        Assert.Equal(1, pools.ItemInUseCount);
        // The car is fetched only now, from the template that was set while the respawner was off.
        spawner.GameObject.SetActive(true);
        Assert.Equal("Car(Clone)", spawner.GetControlledObject()!.Name);
    }

    [Fact]
    public void A_new_respawner_gives_back_pooled_children_it_starts_with_and_logs_an_unexpected_init()
    {
        // Announced before the Init call further down that logs it.
        log.ExpectError("To Pool Init");
        var stray = pools.GetFromPool(bike);
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        // Attached before the respawner exists, so the holder starts with a pooled child that the
        // respawner never took.
        stray.Transform.SetParent(holder.Transform, false);
        var plain = new GameObject("Plain");
        plain.Transform.SetParent(holder.Transform, false);
        var spawner = holder.AddComponent<ObjectRespawner>();
        spawner.ObjectPrefab = car;

        holder.SetActive(true);

        Assert.False(stray.ActiveSelf);
        // The stray is gone, the plain child has stayed, and the new copy comes after it in child
        // order.
        Assert.Equal(["Plain", "Car(Clone)"], Children(holder.Transform).ConvertAll(t => t.GameObject.Name));

        ((IInitable)spawner).Init();
        Assert.True(log.Has(LogLevel.Error, "To Pool Init"));
    }

    /// <summary>
    /// Builds the respawner on an inactive object, because switching on is what makes it take a
    /// copy; template, position and type must be set by then. The caller gets it back already
    /// holding its copy.
    /// </summary>
    private T Spawner<T>(string name, GameObject template, Vector3 position) where T : ObjectRespawner, new()
    {
        var o = new GameObject(name);
        o.SetActive(false);
        o.Transform.Position = position;
        var spawner = o.AddComponent<T>();
        spawner.ObjectPrefab = template;
        spawner.ObjectType = ObjectRespawner.RespawnedObjectType.Vehicles;
        o.SetActive(true);
        return spawner;
    }

    private static GameObject Template(string name)
    {
        var template = new GameObject(name);
        template.AddComponent<Shell>();
        // Inactive, so the template itself takes no part in the scene and only its pooled copies
        // do.
        template.SetActive(false);
        return template;
    }

    /// <summary>
    /// Copies the child list by index, so a later change of parent does not alter what a test has
    /// already collected.
    /// </summary>
    private static List<Transform> Children(Transform t)
    {
        var list = new List<Transform>();
        for (int i = 0; i < t.ChildCount; i++)
            list.Add(t.GetChild(i));
        return list;
    }
}
