/*
 * Checks how a garage swaps its parked car for the model the player chooses. The constructor
 * builds a trigger volume with a sensor, a respawn spot and a manager, and runs the world until a
 * car stands inside. Tests then pass an item to SetVehicle and watch the sensor's
 * SpawnRequestPending flag: a free garage swaps within the call, a blocked one holds the request.
 * xUnit makes a new instance for each test, so the constructor and Dispose frame each test.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Content.Vehicles;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Game.Tests.Core.Save;
using Game.Tests.Vehicles.Drivable;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Garage;

public sealed class GarageTests : IDisposable
{
    private readonly VehicleRig rig = new();
    private readonly MemoryStoreScope prefs = new();
    private readonly DrivableVehicle jeep;
    private readonly ControlableObjectRespawner spot;
    private readonly GarageSensor sensor;
    private readonly GarageManager manager;

    public GarageTests()
    {
        jeep = CarModels.Build(CarModel.Jeep, rig.ControllerTemplate);
        var garage = new GameObject("Garage");
        // Held inactive while parts are added, so the sensor and manager wake only once their
        // references to the spot are set.
        garage.SetActive(false);
        garage.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var volume = garage.AddComponent<BoxCollider>();
        // Centred at height 1.5, the volume reaches from the ground to 3 m and 4 m out along x and
        // z; the positions in the tests below lie inside or outside by these bounds.
        volume.size = new Vector3(8f, 3f, 8f);
        volume.isTrigger = true;
        sensor = garage.AddComponent<GarageSensor>();
        var spotObject = new GameObject("Spot");
        spotObject.Transform.SetParent(garage.Transform, false);
        // 1.5 - 1.45 puts the spot 0.05 above the ground, at the foot of the volume.
        spotObject.Transform.LocalPosition = new Vector3(0f, -1.45f, 0f);
        spot = spotObject.AddComponent<ControlableObjectRespawner>();
        spot.ObjectPrefab = rig.Template.GameObject;
        spot.ObjectType = ObjectRespawner.RespawnedObjectType.Vehicles;
        sensor.GarageRespawner = spot;
        manager = garage.AddComponent<GarageManager>();
        manager.GarageSensor = sensor;
        manager.MainRespawner = spot;
        garage.SetActive(true);
        // Gives the spot time to place its first car and the trigger time to notice it; Parked
        // relies on this.
        rig.World.Steps(10);
    }

    public void Dispose()
    {
        prefs.Dispose();
        rig.Dispose();
    }

    /// <summary>
    /// Asks the spot afresh on each use, so a test that needs the first car must store it before
    /// choosing.
    /// </summary>
    private DrivableVehicle Parked => spot.GetControlledObject()!.GetComponent<DrivableVehicle>()!;

    private GameItemVehicle Item(DrivableVehicle template, int id)
    {
        var item = new GameObject("Item" + id).AddComponent<GameItemVehicle>();
        item.ID = id;
        item.VehiclePrefab = template.GameObject;
        return item;
    }

    private void AssertPlaced(DrivableVehicle template)
    {
        var held = spot.GetControlledObject()!;
        Assert.True(held.ActiveInHierarchy);
        // Pooled cars are copies, so the model is recognised by the prefab the pool made the copy
        // from.
        Assert.Same(template.GameObject, rig.Pool.PrefabOf(held));
        Assert.Same(spot.Transform, held.Transform.Parent);
    }

    [Fact]
    public void Choosing_a_vehicle_puts_the_old_garage_car_back_and_places_the_chosen_model_at_once()
    {
        var old = Parked;
        AssertPlaced(rig.Template);
        Assert.Single(sensor.EnteredVehicles);

        manager.SetVehicle(Item(jeep, 42));
        Assert.Equal(42, GarageManager.MainVehicleId);
        Assert.False(old.GameObject.ActiveSelf);
        // No step has run since SetVehicle, so the swap happened inside the call.
        Assert.False(sensor.SpawnRequestPending);
        AssertPlaced(jeep);

        // The chosen model again changes nothing, not even the stored choice.
        BaseProfile.StoreValue(7, GarageManager.VehicleKey);
        manager.SetVehicle(Item(jeep, 42));
        // A second write would have put 42 back over the 7. The item is a new object with the same
        // ID and prefab, so being the same choice does not depend on the item instance.
        Assert.Equal(7, GarageManager.MainVehicleId);
    }

    [Fact]
    public void With_the_hero_in_the_garage_car_the_choice_waits_until_he_has_left()
    {
        var hero = new GameObject("Hero").AddComponent<HitEntity>();
        rig.Services.Player = hero;
        var old = Parked;
        hero.Transform.SetParent(old.Transform, false);

        manager.SetVehicle(Item(jeep, 42));
        Assert.True(sensor.SpawnRequestPending);
        Assert.True(old.GameObject.ActiveSelf);
        rig.World.Seconds(2.5f);
        Assert.True(sensor.SpawnRequestPending);

        hero.Transform.SetParent(null, true);
        // The request is retried as time passes, and 1.1 seconds are enough for the next try after
        // the hero is detached.
        rig.World.Seconds(1.1f);
        Assert.False(sensor.SpawnRequestPending);
        Assert.False(old.GameObject.ActiveSelf);
        AssertPlaced(jeep);
    }

    [Fact]
    public void A_pedestrian_in_the_garage_keeps_the_choice_waiting_until_a_tick_passes_without_him()
    {
        var walker = new GameObject("Walker");
        walker.Transform.Position = new Vector3(3f, 1f, 3f);
        walker.AddComponent<CapsuleCollider>();
        // Kinematic, so he stays where he was put instead of falling or being pushed out.
        walker.AddComponent<Rigidbody>().isKinematic = true;
        rig.World.Steps(2);

        manager.SetVehicle(Item(jeep, 42));
        Assert.True(sensor.SpawnRequestPending);
        rig.World.Seconds(2.2f);
        Assert.True(sensor.SpawnRequestPending);

        walker.SetActive(false);
        // Twice the wait of the hero's test: one tick may still count the walker, the next one no
        // longer does.
        rig.World.Seconds(2.2f);
        Assert.False(sensor.SpawnRequestPending);
        AssertPlaced(jeep);
    }

    [Fact]
    public void A_garage_car_driven_out_of_the_garage_keeps_the_choice_waiting()
    {
        var old = Parked;
        // Far beyond the 4 m reach of the volume; the steps that follow let the sensor drop the
        // car from its list.
        old.Transform.Position = new Vector3(40f, 0.05f, 0f);
        rig.World.Steps(5);
        Assert.Empty(sensor.EnteredVehicles);

        manager.SetVehicle(Item(jeep, 42));
        Assert.True(sensor.SpawnRequestPending);
        Assert.True(old.GameObject.ActiveSelf);
        // The spot already holds the new prefab while the old car is still out; only the placing
        // waits.
        Assert.Same(jeep.GameObject, spot.ObjectPrefab);
    }
}
