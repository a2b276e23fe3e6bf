/*
 * Moves probes between a dry floor at the origin and a pool 20 m along x, and checks what the
 * sensors report about ground and water. Above a surface the height comes from a downward ray of
 * limited reach; inside water it comes from the trigger volumes the probe overlaps, which are also
 * counted. PutAt places the shared probe and runs a few steps, which must happen before its state
 * is read. The last two tests build their own objects to check what entering water causes: a
 * police unit returned to its pool and a splash on an NPC.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Tests.Player;

/// <summary>Where a body is relative to ground and water: a floor at y = 0 with a pool whose surface is at y = 2 beside it.</summary>
public class SensorTests : IDisposable
{
    private readonly HeroRig world = new();
    private readonly SurfaceSensor sensor;

    public SensorTests()
    {
        // The last argument of Block is the height of the top face, so this floor ends at y = 0
        // and spans x from -5 to 5.
        HeroRig.Block("Floor", new Vector3(0, 0, 0), new Vector3(10, 1, 10), 0f);
        HeroRig.Block("PoolBottom", new Vector3(20, 0, 0), new Vector3(10, 1, 10), -6f);
        // Surface at 2 and depth 8 put the bottom of the water at -6, right on the pool's floor.
        HeroRig.Water("Pool", new Vector3(20, 2f, 0), depth: 8f);
        var go = new GameObject("Probe") { Layer = GameLayers.CharacterLayer };
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.2f;
        sensor = go.AddComponent<SurfaceSensor>();
        // The ray must see ground and water alike. WaterLayer is a layer index, so it is shifted
        // into a bit before joining the mask; index 4, for example, would give 16.
        sensor.SurfaceLayerMask = GameLayers.GroundMask | (1 << GameLayers.WaterLayer);
        // The reach decides the cases below: from y = 4.5 the pool's surface is 2.5 m down and
        // found, from y = 9 it is 7 m down and missed.
        sensor.CheckingRayLenght = 3f;
    }

    public void Dispose() => world.Dispose();

    private sealed class Splash : Component, ISplashEffect
    {
        /// <summary>
        /// Keeps the argument of each Play call in order, so a test can tell the false calls from
        /// the true ones.
        /// </summary>
        public readonly List<bool> Plays = new();

        public void Play(bool withChildren) => Plays.Add(withChildren);
    }

    private sealed class Characters : IPlayableCharacters
    {
        public Transform? Current;

        public Transform? GetCurrentCharacter() => Current;
    }

    private void PutAt(Vector3 position)
    {
        sensor.Transform.Position = position;
        world.Steps(3);
    }

    [Fact]
    public void Above_ground_the_ray_finds_the_ground_height()
    {
        PutAt(new Vector3(0, 1.5f, 0));
        Assert.True(sensor.AboveGround);
        Assert.False(sensor.AboveWater);
        Assert.False(sensor.InWater);
        Assert.Equal(0f, sensor.CurrGroundSurfaceHeight, 3);
        // No water has been met yet, so the height still holds its default.
        Assert.Equal(WaterSensor.defaultSurfaceHeight, sensor.CurrWaterSurfaceHeight);
    }

    [Fact]
    public void Above_water_the_ray_finds_the_surface_and_out_of_reach_nothing()
    {
        PutAt(new Vector3(20, 4.5f, 0));
        Assert.Equal((false, true, false), (sensor.AboveGround, sensor.AboveWater, sensor.InWater));
        Assert.Equal(2f, sensor.CurrWaterSurfaceHeight, 3);

        PutAt(new Vector3(20, 9f, 0));
        Assert.Equal((false, false, false), (sensor.AboveGround, sensor.AboveWater, sensor.InWater));
        // Heights keep their last values while nothing is hit.
        Assert.Equal(2f, sensor.CurrWaterSurfaceHeight, 3);
    }

    [Fact]
    public void Over_shallow_water_both_ground_and_water_are_seen_the_highest_of_each()
    {
        // The puddle's surface is at 0.3 and the crate's top at 0.1, above the floor at 0. A ray
        // from y = 2 reaches all three, so each kind must report its highest hit.
        HeroRig.Water("Puddle", new Vector3(0, 0.3f, 0), depth: 0.3f, width: 4f);
        HeroRig.Block("Crate", new Vector3(0, 0, 0), new Vector3(0.5f, 0.1f, 0.5f), 0.1f);
        PutAt(new Vector3(0, 2f, 0));
        Assert.Equal((true, true, false), (sensor.AboveGround, sensor.AboveWater, sensor.InWater));
        Assert.Equal(0.3f, sensor.CurrWaterSurfaceHeight, 3);
        Assert.Equal(0.1f, sensor.CurrGroundSurfaceHeight, 3);
    }

    [Fact]
    public void In_water_the_volume_gives_the_height_and_above_water_is_off()
    {
        PutAt(new Vector3(20, 1f, 0));
        Assert.True(sensor.InWater);
        Assert.False(sensor.AboveWater);
        // Compared without a tolerance, because in water the height is taken from the volume and
        // not from a ray hit.
        Assert.Equal(2f, sensor.CurrWaterSurfaceHeight);
        Assert.Equal(1, sensor.WaterTriggersCount);

        PutAt(new Vector3(0, 1f, 0));
        Assert.False(sensor.InWater);
        Assert.Equal(0, sensor.WaterTriggersCount);
    }

    [Fact]
    public void Overlapping_volumes_are_counted_and_the_count_never_goes_negative()
    {
        // The inlet's surface is at 3 and the pool's at 2. At x = 25 the probe is in both and
        // reports the higher one; at x = 18 only the pool is left.
        HeroRig.Water("Inlet", new Vector3(25, 3f, 0), depth: 4f, width: 4f);
        PutAt(new Vector3(25, 1f, 0));
        Assert.Equal(2, sensor.WaterTriggersCount);
        Assert.Equal(3f, sensor.CurrWaterSurfaceHeight);

        PutAt(new Vector3(18, 1f, 0));
        Assert.Equal(1, sensor.WaterTriggersCount);
        Assert.True(sensor.InWater);

        // Called while the probe is still in the pool, so the later move out brings an exit with
        // no counted entry; the count must stay at 0 instead of falling to -1.
        sensor.Reset();
        Assert.Equal((0, false, WaterSensor.defaultSurfaceHeight), (sensor.WaterTriggersCount, sensor.InWater, sensor.CurrWaterSurfaceHeight));
        PutAt(new Vector3(0, 1f, 0));
        Assert.Equal(0, sensor.WaterTriggersCount);
        Assert.False(sensor.InWater);
    }

    [Theory]
    // the mission layer's character manager exists, the unit carries the character -> the unit goes back to its pool
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void A_police_unit_driving_into_the_water_goes_back_to_its_pool(bool managerExists, bool carriesCharacter, bool removed)
    {
        var pools = new GameObject("Pools").AddComponent<PoolManager>();
        var template = new GameObject("PoliceUnit");
        template.AddComponent<Rigidbody>().isKinematic = true;
        var sensorObject = new GameObject(WaterSensor.PoliceUnitName);
        sensorObject.Transform.SetParent(template.Transform, false);
        var trigger = sensorObject.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        sensorObject.AddComponent<WaterSensor>();
        // The template is switched off so that only the copy taken from the pool acts in the
        // world.
        template.SetActive(false);

        var hero = new GameObject("Hero");
        var unit = pools.GetFromPool(template, new Vector3(0, 1, 0), Quaternion.Identity);
        // Puts the current character below the unit in the hierarchy, which must keep the unit in
        // play when it enters the water.
        if (carriesCharacter)
            hero.Transform.SetParent(unit.Transform, false);
        if (managerExists)
            CharacterServices.PlayableCharacters = new Characters { Current = hero.Transform };
        // Runs on dry land first, so the unit enters the water by moving and not by being spawned
        // there.
        world.Steps(2);
        unit.Transform.Position = new Vector3(20, 1, 0);
        world.Steps(3);

        // Going back to the pool means being switched off and parented under it, not destroyed; a
        // unit that stays in play is still active and outside the pool.
        Assert.False(unit.IsDestroyed);
        Assert.Equal(!removed, unit.ActiveSelf);
        Assert.Equal(removed, unit.Transform.IsChildOf(pools.Transform));
    }

    [Fact]
    public void A_character_sensor_splashes_at_the_water_line_while_its_body_is_under_it()
    {
        var effect = new GameObject("Splash").AddComponent<Splash>();
        var npc = new GameObject("Npc");
        // Kept inactive while it is put together, so the sensor does not start before its
        // WaterEffect is set.
        npc.SetActive(false);
        npc.AddComponent<Rigidbody>().isKinematic = true;
        var trigger = npc.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        var water = npc.AddComponent<CharacterWaterSensor>();
        water.WaterEffect = effect.GameObject;
        var status = npc.AddComponent<Game.Character.CharacterController.HitEntity>();
        npc.SetActive(true);
        water.Init(status);
        // Init itself makes one Play(false) call, before any water is touched.
        Assert.Equal([false], effect.Plays);

        npc.Transform.Position = new Vector3(21, 1f, 1);
        world.Seconds(0.5f);
        Assert.True(water.InWater);
        Assert.Contains(true, effect.Plays);
        // The effect takes x and z from the body but y from the water's surface, 2 instead of the
        // body's 1.
        Assert.Equal(new Vector3(21, 2f, 1), effect.Transform.Position);

        effect.Plays.Clear();
        // Only 0.1 m below the surface, which is too shallow for a splash; the list was cleared
        // first so that earlier plays do not count.
        npc.Transform.Position = new Vector3(21, 1.9f, 1);
        world.Seconds(0.5f);
        Assert.DoesNotContain(true, effect.Plays);
    }
}
