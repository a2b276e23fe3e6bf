/*
 * Shoots the rope at a pedestrian and at a parked car and checks how each reacts once the pull
 * sets in. The constructor lays the floor and puts a rope-enabled hero at the origin, with a
 * RecordDriver whose Record plays the part of the controls. Both targets stand 15 m ahead on +z,
 * so movement toward the hero shows as negative z velocity. Pull fires the shot and waits, and
 * each test reads velocities and state right afterwards.
 */
using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Content.Npc;
using Game.Content.Vehicles;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.Player;

/// <summary>The rope on people and vehicles: a pedestrian falls, turns on the hero and is pulled; a parked car lets off its brakes and comes.</summary>
public sealed class RopePullTests : IDisposable
{
    private readonly HeroRig world = new();
    /// <summary>
    /// Field initialisers run top to bottom before the constructor body, so the services are
    /// plugged in after the rig is made and before the hero exists.
    /// </summary>
    private readonly RecordingServices services = new RecordingServices().Install();
    private readonly PoolManager pool;
    private readonly Human hero;
    private readonly RecordDriver driver;

    public RopePullTests()
    {
        HeroRig.Floor(150f);
        pool = new GameObject("Pools").AddComponent<PoolManager>();
        hero = world.Hero(Vector3.Zero);
        hero.animController!.UseRope = true;
        driver = hero.GameObject.AddComponent<RecordDriver>();
    }

    public void Dispose() => world.Dispose();

    // Shoots at the point and waits past the pull's delay.
    private void Pull(Vector3 at)
    {
        driver.Record.lookPos = at;
        driver.Record.shootRope = true;
        world.Steps(2);
        driver.Record.shootRope = false;
        // DragStarting shows that the rope caught something it can pull; a wall would have started
        // a flight instead.
        Assert.Equal(RopeShootState.DragStarting, hero.animController!.RopeState);
        world.Seconds(0.6f);
    }

    [Fact]
    public void A_pulled_pedestrian_falls_as_a_ragdoll_comes_toward_the_hero_and_turns_on_him()
    {
        var brains = new NpcBrains();
        var template = NpcTemplates.Build(NpcKind.Civilian, brains);
        var npc = pool.GetFromPool(template, new Vector3(0f, 0f, 15f), Rotation.Euler(0f, 180f, 0f)).GetComponent<HumanoidNPC>()!;
        var status = (HumanoidStatusNPC)npc.StatusNpc!;
        world.Steps(5);

        Pull(new Vector3(0f, 1.2f, 15f));

        Assert.NotNull(status.CurrentRagdoll);
        var hips = status.GetRagdollHips()!.GameObject.GetComponent<Engine.Physics.Rigidbody>()!;
        // Negative z is toward the hero at the origin, and positive y is the lift.
        Assert.True(hips.velocity.Z < -3f && hips.velocity.Y > 0f, $"hips at {hips.velocity}");
        var smart = Assert.IsType<SmartHumanoidController>(npc.CurrentController);
        Assert.Contains(hero, smart.PrimaryTargets);
    }

    [Fact]
    public void A_pulled_parked_car_lets_off_its_brakes_and_rolls_toward_the_hero()
    {
        var car = pool.GetFromPool(CarModels.Build(CarModel.All[0], CarControllerTemplate.Build()), new Vector3(0f, 0.5f, 15f), Quaternion.Identity)
            .GetComponent<DrivableVehicle>()!;
        world.Steps(30);
        // Sets the brakes, which the next assertion proves, so that zero torque after the pull can
        // only mean they were let go.
        car.StopVehicle();
        Assert.All(car.WheelColliders, w => Assert.True(w.brakeTorque > 0f));

        // Aims at the car's near face: its centre is at z = 15 and Extents is half the size, so a
        // collider 4 m long would be hit at z = 13.
        Pull(new Vector3(0f, 1f, 15f - (car.GetComponentInChildren<VehicleStatus>()!.MainCollider!.bounds.Extents.Z)));

        Assert.All(car.WheelColliders, w => Assert.Equal(0f, w.brakeTorque));
        Assert.True(car.MainRigidbody!.velocity.Z < -1f, $"the car goes at {car.MainRigidbody.velocity}");
    }
}
