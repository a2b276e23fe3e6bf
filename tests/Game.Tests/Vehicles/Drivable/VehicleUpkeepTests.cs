/*
 * Checks how vehicles are kept in order while the game runs: handed out and returned without loss,
 * taken away when far off, sunk in deep water, tested for blocked doors and damaged by impacts.
 * Tests mostly take cars from the pool in VehicleRig, set the character, the traffic count or the
 * last vehicle on its services, and step the world so the cars act on them. Many take the car
 * straight from the pool and not through Spawn, because its settling steps would let the car act
 * before the test is set up. The small driver classes only record what the vehicle tells them or
 * hand the car back.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Tests.Player;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Drivable;

/// <summary>Pools, despawning, water, the door-block test and collisions.</summary>
public sealed class VehicleUpkeepTests
{
    /// <summary>A driver entity that counts its drowning steps.</summary>
    private sealed class DrowningDriver : DriverStatus
    {
        [NotCopied] public int Steps;

        public override void Drowning(float waterHeight, float drowningDamageCounter = 1f) => Steps++;
    }

    /// <summary>A visible AI driver: records being dropped in the water.</summary>
    private sealed class Dummy : Component, IVehicleDummyDriver
    {
        /// <summary>
        /// NaN stands for not dropped; it equals no water height, so a drop that never came cannot
        /// pass the check.
        /// </summary>
        [NotCopied] public float DroppedAt = float.NaN;
        [NotCopied] public DriverStatus? Status;

        public DriverStatus? DriverStatus => Status;

        /// <summary>
        /// The interface asks for the event but this driver never raises it, so subscribers are
        /// taken and forgotten.
        /// </summary>
        public event Action? DummyExitEvent
        {
            add { }
            remove { }
        }

        public void DropRagdollInWater(float waterHeight) => DroppedAt = waterHeight;
    }

    /// <summary>A lane driver that hands its car back to the pool, as the traffic's does.</summary>
    private sealed class LaneDriver : Component, IVehicleAiDriver
    {
        public void OnPlayerTakesWheel(DrivableVehicle vehicle)
        {
        }

        /// <summary>
        /// Passes on the pool's own answer, so the vehicle learns whether the return really took
        /// place.
        /// </summary>
        public bool HandBackVehicle(DrivableVehicle vehicle) => PoolManager.Instance.ReturnToPool(vehicle.GameObject);
    }

    // The garage's respawner holds its vehicle as a child; every car carries a garage marker.
    private static void HoldInGarage(DrivableVehicle car)
    {
        var garage = new GameObject("Garage");
        // Kept inactive until the respawner is added and disabled, so it gets no chance to start
        // before that.
        garage.SetActive(false);
        // Switched off: it places nothing itself here, it only holds the car.
        garage.AddComponent<ControlableObjectRespawner>().Enabled = false;
        garage.SetActive(true);
        garage.Transform.Position = car.Transform.Position;
        // Keeps the car's world position; the garage was put at the same place just before.
        car.Transform.SetParent(garage.Transform, true);
        // The marker has to be there, or the garage cases would pass or fail for the wrong reason.
        Assert.NotNull(car.GetVehicleSource());
    }

    /// <summary>
    /// Builds a trigger box whose top face lies at the given surface height.
    /// </summary>
    private static GameObject Water(float surface, float depth = 6f)
    {
        var go = new GameObject("Pool") { Layer = GameLayers.WaterLayer, Tag = GameTags.Water };
        go.Transform.Position = new Vector3(0f, surface, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(30f, depth, 30f);
        // Moved down by half its depth. With surface 1.5 and depth 6 the box reaches from -4.5 to
        // 1.5.
        box.center = new Vector3(0f, -depth / 2f, 0f);
        return go;
    }

    [Fact]
    public void Pools_are_back_to_their_counts_after_many_hand_outs_drives_and_returns()
    {
        using var rig = new VehicleRig();
        void Round(int i)
        {
            // The place along z goes through 0, 8, 16, 24 and 32 and then starts over; the two
            // cars of a round are 20 apart, so they do not touch.
            var a = rig.Pool.GetFromPool(rig.Template, new Vector3(-10f, 0.05f, i % 5 * 8f), Quaternion.Identity);
            var b = rig.Pool.GetFromPool(rig.Template, new Vector3(10f, 0.05f, i % 5 * 8f), Quaternion.Identity);
            a.Drive(DrivableVehicleTests.Driver());
            b.Drive(DrivableVehicleTests.Driver());
            rig.World.Steps(2);
            a.GetOut();
            // b goes back while still driven: its controller goes with it.
            rig.Pool.ReturnToPool(b.GameObject);
            rig.Pool.ReturnToPool(a.GameObject);
        }

        // Pools that never run dry: they keep their size, so a lost copy shows.
        rig.Pool.InitPoolingPrefab(rig.Template.GameObject, 3);
        rig.Pool.InitPoolingPrefab(rig.ControllerTemplate, 3);
        for (int i = 0; i < 40; i++)
            Round(i);

        Assert.Equal(0, rig.Pool.ItemInUseCount);
        Assert.Equal(3, rig.Pool.VacantCount(rig.Template.Name));
        Assert.Equal(3, rig.Pool.VacantCount(rig.ControllerTemplate.Name));
        // Three cars and three controllers; a higher number would mean that the pool had to make
        // new ones to replace lost copies.
        Assert.Equal(6, rig.Pool.TotalItemsCount);
    }

    [Theory]
    [InlineData(200.1f, 3, false, false, true)]
    [InlineData(200.1f, 4, false, false, false)]
    [InlineData(199f, 0, false, false, false)]
    [InlineData(200.1f, 0, true, false, false)]
    [InlineData(200.1f, 0, false, true, false)]
    public void A_far_vehicle_goes_back_while_traffic_is_thin_but_never_police_or_the_garage_car(float distance, int traffic, bool police, bool garage, bool gone)
    {
        using var rig = new VehicleRig();
        // The hero stands at the origin, so the car's z is its distance from him.
        rig.Services.Character = new GameObject("Hero").Transform;
        rig.Services.TrafficGroupCount = traffic;
        var car = rig.Pool.GetFromPool(rig.Template, new Vector3(0f, 0.05f, distance), Quaternion.Identity);
        // Set before the first step, since the car could be gone before it was marked.
        car.isPolice = police;
        if (garage)
            HoldInGarage(car);
        rig.World.Steps(3);
        Assert.Equal(gone, !car.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_police_car_goes_once_its_crew_has_left_and_the_hero_is_70_away()
    {
        using var rig = new VehicleRig();
        rig.Services.Character = new GameObject("Hero").Transform;
        var car = rig.Pool.GetFromPool(rig.Template, new Vector3(0f, 0.05f, 71f), Quaternion.Identity);
        car.isPolice = true;
        rig.World.Steps(3);
        // At 71 the distance is already enough, so only the crew still aboard keeps the car.
        Assert.True(car.GameObject.ActiveSelf);
        // An open police door is the sign that the crew has left; the next single step takes the
        // car away.
        car.PoliceDoorOpen = true;
        rig.World.Steps(1);
        Assert.False(car.GameObject.ActiveSelf);
        // Cleared on the way back, or the next police car from this pool would count as left by
        // its crew from the start.
        Assert.False(car.PoliceDoorOpen);
    }

    [Fact]
    public void Outside_the_active_sectors_a_traffic_car_goes_unless_it_races_or_is_the_players_and_other_vehicles_stay()
    {
        using var rig = new VehicleRig();
        var camera = new GameObject("Camera");
        // Set before the sector manager runs. The camera stays at the origin, so the active
        // sectors lie around there and the cars near -280 are outside them.
        MainCameraSource.Provider = () => camera.Transform;
        new GameObject("Sectors").AddComponent<SectorManager>();
        // One step for the sectors to be worked out before any car is handed out.
        rig.World.Steps(1);
        var far = new Vector3(-280f, 0.05f, -280f);
        var traffic = rig.Pool.GetFromPool(rig.Template, far, Quaternion.Identity);
        // Only this car has a driver that hands it back, which makes it the traffic car of the
        // test.
        new GameObject("LaneDriver").AddComponent<LaneDriver>().Transform.SetParent(traffic.Transform, false);
        // Parked, or a police car chasing from afar: no traffic driver hands it back.
        var parked = rig.Pool.GetFromPool(rig.Template, far + new Vector3(0f, 0f, 8f), Quaternion.Identity);
        var garage = rig.Pool.GetFromPool(rig.Template, far + new Vector3(8f, 0f, 0f), Quaternion.Identity);
        HoldInGarage(garage);
        var racer = rig.Pool.GetFromPool(rig.Template, far + new Vector3(16f, 0f, 0f), Quaternion.Identity);
        racer.GameObject.Tag = GameTags.Racer;
        var last = rig.Pool.GetFromPool(rig.Template, far + new Vector3(24f, 0f, 0f), Quaternion.Identity);
        // The player's last vehicle is known by this reference and not by a tag or a parent.
        rig.Services.LastVehicle = last;
        // Without a lane driver too, so this one only shows that a car inside the active sectors
        // is left alone.
        var near = rig.Pool.GetFromPool(rig.Template, new Vector3(5f, 0.05f, 5f), Quaternion.Identity);

        rig.World.Seconds(0.1f);
        Assert.False(traffic.GameObject.ActiveSelf);
        Assert.True(parked.GameObject.ActiveSelf);
        Assert.True(garage.GameObject.ActiveSelf);
        Assert.True(racer.GameObject.ActiveSelf);
        Assert.True(last.GameObject.ActiveSelf);
        Assert.True(near.GameObject.ActiveSelf);

        // The metro clears its tracks of any vehicle.
        parked.ClearAway();
        Assert.False(parked.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0.7f, false, false)]
    [InlineData(0.9f, false, true)]
    [InlineData(-0.9f, true, false)]
    [InlineData(-0.7f, true, true)]
    public void Deep_water_is_measured_along_the_body_up_axis(float waterAboveOrigin, bool upsideDown, bool deep)
    {
        using var rig = new VehicleRig();
        // An overturned car has its origin on top, so it is lifted by its own height to rest its
        // roof near the floor.
        float originY = upsideDown ? Content.Vehicles.CarModel.Pregunta.Height : 0f;
        Water(originY + waterAboveOrigin);
        var car = rig.Pool.GetFromPool(rig.Template, new Vector3(0f, originY + 0.02f, 0f), upsideDown ? Rotation.Euler(0f, 0f, 180f) : Quaternion.Identity);
        rig.World.Seconds(1.2f);
        // Asked only in the deep cases; in the shallow ones the sensor may well touch water
        // without the car counting as sunk.
        if (deep)
            Assert.True(car.WaterSensor!.InWater);
        Assert.Equal(deep, car.DeepInWater);
    }

    [Fact]
    public void A_driver_drowns_each_step_in_a_sunk_car_and_a_dummy_driver_is_dropped_in_the_water()
    {
        using var rig = new VehicleRig();
        Water(1.5f);
        var car = rig.Pool.GetFromPool(rig.Template, new Vector3(0f, 0.02f, 0f), Quaternion.Identity);
        var driver = new GameObject("Driver").AddComponent<DrowningDriver>();
        // Set directly, without Drive, so no controller takes part in this test.
        car.CurrentDriver = driver;
        rig.World.Seconds(0.6f);
        Assert.True(car.DeepInWater);
        // The count so far depends on when the car was found to be sunk, so only the growth from
        // here is compared: ten steps must give exactly ten more.
        int steps = driver.Steps;
        rig.World.Steps(10);
        Assert.Equal(steps + 10, driver.Steps);
        Assert.Contains("drowning " + car.Name, rig.Services.Events);

        // The pool reaches 15 to each side, so this second car at x 8 stands in the same water.
        var other = rig.Pool.GetFromPool(rig.Template, new Vector3(8f, 0.02f, 0f), Quaternion.Identity);
        var dummyStatus = new GameObject("DummyStatus").AddComponent<DriverStatus>();
        var dummy = new GameObject("Dummy").AddComponent<Dummy>();
        dummy.Status = dummyStatus;
        // Given before the dummy sits down, so the last check can show that losing the driver
        // clears it.
        other.GetVehicleStatus()!.Faction = Faction.Civilian;
        other.SetDummyDriver(dummy);
        Assert.Same(dummyStatus, other.CurrentDriver);
        rig.World.Seconds(0.6f);
        // The height passed on is the water's surface, 1.5, not the car's own height.
        Assert.Equal(1.5f, dummy.DroppedAt);
        // He is dropped once and leaves the seat empty, unlike the real driver above, who stays
        // and drowns step by step.
        Assert.Null(other.CurrentDriver);
        Assert.Equal(Faction.NoneFaction, other.GetVehicleStatus()!.Faction);
    }

    /// <summary>
    /// Columns: the walls, whether the exit is reported blocked, the expected offset and whether
    /// only the sides are tested. Offset 0 is the ordinary side, 1 the other side and 2 straight
    /// up. The beam alone turns the exit to the other side, and is ignored when only the sides are
    /// tested.
    /// </summary>
    public static TheoryData<string, bool, float, bool> DoorCases => new()
    {
        // walls: L = on the exit side (negative right) within reach, FarL = beyond reach, R = the other side, Roof = across the seat
        { "", false, 0f, false },
        { "FarL", false, 0f, false },
        { "L", true, 1f, false },
        { "L R", true, 2f, false },
        { "Roof", true, 1f, false },
        { "Roof", false, 0f, true },
    };

    [Theory]
    [MemberData(nameof(DoorCases))]
    public void The_door_block_test_picks_the_free_side_or_the_roof(string walls, bool blocked, float offsetKind, bool horizontalOnly)
    {
        using var rig = new VehicleRig();
        var car = rig.Spawn(new Vector3(0f, 0.05f, 0f));
        float half = Content.Vehicles.CarModel.Pregunta.Width * 0.5f;
        int statics = 1 << GameLayers.SimpleStaticLayer;
        // Asked before the plain L, because "FarL" contains that letter too and would otherwise
        // get the near wall.
        if (walls.Contains("FarL", StringComparison.Ordinal))
            HeroRig.Block("FarWall", new Vector3(-car.ExitLeftMinDistance - 1f, 0f, 0f), new Vector3(0.3f, 4f, 6f), 4f, GameLayers.SimpleStaticLayer);
        else if (walls.Contains('L', StringComparison.Ordinal))
            HeroRig.Block("WallL", new Vector3(-half - 0.4f, 0f, 0f), new Vector3(0.3f, 4f, 6f), 4f, GameLayers.SimpleStaticLayer);
        // "Roof" starts with an R as well, so it is ruled out here; otherwise the beam case would
        // also get a right wall.
        if (walls.Contains('R', StringComparison.Ordinal) && !walls.Contains("Roof", StringComparison.Ordinal))
            HeroRig.Block("WallR", new Vector3(half + 0.4f, 0f, 0f), new Vector3(0.3f, 4f, 6f), 4f, GameLayers.SimpleStaticLayer);

        // The player sits in the seat; a beam across his seat blocks the roof test.
        var player = new GameObject("Player") { Layer = GameLayers.CharacterLayer };
        // The player's origin is half a unit below the seat, and the capsule's centre 0.8 above
        // that origin, so the capsule passes through the seat.
        player.Transform.Position = car.VehiclePoints.DriverPosition!.Position - new Vector3(0f, 0.5f, 0f);
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.height = 1.6f;
        capsule.radius = 0.3f;
        capsule.center = new Vector3(0f, 0.8f, 0f);
        // A trigger, so the player does not push the car away while the step runs.
        capsule.isTrigger = true;
        rig.Services.Player = player.AddComponent<HitEntity>();
        if (walls.Contains("Roof", StringComparison.Ordinal))
            HeroRig.Block("Beam", new Vector3(player.Transform.Position.X, 0f, player.Transform.Position.Z), new Vector3(0.2f, 0.1f, 0.2f), player.Transform.Position.Y + 1.2f, GameLayers.SimpleStaticLayer);
        // One step so that the new walls and the player are in the physics world before it is
        // asked.
        rig.World.Steps(1);

        bool result = car.IsDoorBlockedOffset(statics, player.Transform, out var offset, horizontalOnly);

        Assert.Equal(blocked, result);
        var right = car.Transform.Right;
        var expected = offsetKind switch
        {
            0f => -right * car.ExitLeftMinDistance,
            1f => right * car.ExitRightMinDistance,
            _ => Vector3.UnitY * car.ExitUpMinDistance,
        };
        Assert.True(Vector3.Distance(expected, offset) < 1e-4f, $"offset {offset}, expected {expected}");
    }

    [Theory]
    [InlineData(14f, true, "wall", true, false)]
    [InlineData(14f, false, "wall", false, false)]
    [InlineData(4f, true, "wall", false, false)]
    [InlineData(14f, false, "car", true, true)]
    [InlineData(4f, false, "car", false, false)]
    public void Hard_impacts_damage_both_vehicles_and_scenery_damages_only_a_driven_car(float speed, bool driven, string target, bool selfDamaged, bool otherDamaged)
    {
        using var rig = new VehicleRig();
        var car = rig.Spawn(new Vector3(0f, 0.05f, 0f));
        DrivableVehicle? other = null;
        if (target == "wall")
            HeroRig.Block("Wall", new Vector3(0f, 0f, 6f), new Vector3(6f, 3f, 0.5f), 3f, GameLayers.SimpleStaticLayer);
        else
            other = rig.Spawn(new Vector3(0f, 0.05f, 8f), yaw: 90f);
        // A driver in the seat is enough to make the car count as driven; Drive and a controller
        // are not needed.
        if (driven)
            car.CurrentDriver = new GameObject("Driver").AddComponent<DriverStatus>();
        var own = car.GetVehicleStatus()!;
        // Taken after the spawn has settled, so any change from here on comes from the impact.
        float full = own.Health.Current;

        // Set once; the 40 steps after it leave time to reach the obstacle and for the contact to
        // do its damage.
        car.MainRigidbody!.velocity = new Vector3(0f, 0f, speed);
        rig.World.Steps(40);

        Assert.Equal(selfDamaged, own.Health.Current < full);
        if (other != null)
            Assert.Equal(otherDamaged, other.GetVehicleStatus()!.Health.Current < full);
        // Also covers the cases without damage, where the check above would accept a rise in
        // health.
        Assert.True(own.Health.Current <= full, "an impact never heals");
    }

    [Theory]
    [InlineData(GameLayers.TerrainLayer, 40f, false, null, true, TypeOfSound.None, false)]
    [InlineData(GameLayers.CharacterLayer, 7f, false, null, true, TypeOfSound.None, false)]
    [InlineData(GameLayers.CharacterLayer, 7.01f, false, null, true, TypeOfSound.CarHitHuman, false)]
    [InlineData(GameLayers.CharacterLayer, 8f, true, null, true, TypeOfSound.CarHitCar, false)]
    [InlineData(GameLayers.SimpleStaticLayer, 1f, false, null, true, TypeOfSound.CarHit, true)]
    [InlineData(GameLayers.ComplexStaticLayer, 30f, false, null, true, TypeOfSound.StrongCarHit, true)]
    [InlineData(GameLayers.BigDynamicLayer, 7f, false, null, true, TypeOfSound.None, false)]
    [InlineData(GameLayers.BigDynamicLayer, 8f, false, null, true, TypeOfSound.CarHitCar, true)]
    [InlineData(Layers.Default, 1f, false, null, true, TypeOfSound.CarHitCar, true)]
    [InlineData(GameLayers.SmallDynamicLayer, 8f, false, 4.9f, true, TypeOfSound.CarHitHuman, false)]
    [InlineData(GameLayers.SmallDynamicLayer, 8f, false, 4.9f, false, TypeOfSound.None, false)]
    [InlineData(GameLayers.SmallDynamicLayer, 8f, false, 5f, true, TypeOfSound.None, false)]
    [InlineData(GameLayers.SmallDynamicLayer, 31f, false, null, true, TypeOfSound.StrongCarHit, true)]
    [InlineData(GameLayers.WaterLayer, 31f, false, null, true, TypeOfSound.None, false)]
    public void The_collision_sound_follows_the_layer_and_the_impact(int layer, float x, bool robot, float? mass, bool lightReady, TypeOfSound sound, bool particles)
    {
        // Called as a static function with plain values, so the sound table is checked without a
        // world or a collision. The last output is not looked at here.
        Assert.Equal(sound, DrivableVehicle.SoundFor(layer, x, robot, mass, lightReady, out bool sparks, out _));
        Assert.Equal(particles, sparks);
    }
}
