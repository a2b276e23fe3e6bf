/*
 * Tests a vehicle's health, smoke, fire, death and wreck, and what these do to the people in and
 * around it. Each test builds its own rig and disposes it at the end. The usual path is to set the
 * health with Health.Setup, send a hit through OnHit, often with zero damage, and read the status
 * afterwards. The fire and police tests also let time run, and two tests use other rigs, one for a
 * car under throttle and one for the hero.
 */
using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Effects;
using Game.GlobalComponent;
using Game.Tests.Combat;
using Game.Tests.Vehicles.Controllers;
using Game.Vehicle;
using static Game.Vehicle.VehicleStatus;

namespace Game.Tests.Vehicles.Status;

public sealed class VehicleStatusTests
{
    // Health of 1000: the share is rounded to a tenth, an exact half to the even tenth, before the bands are read.
    [Theory]
    [InlineData(1000f, SmokeState.None, false)]
    [InlineData(750f, SmokeState.None, false)]
    [InlineData(710f, SmokeState.Low, false)]
    [InlineData(700f, SmokeState.Low, false)]
    [InlineData(500f, SmokeState.Medium, false)]
    [InlineData(350f, SmokeState.Medium, false)]
    [InlineData(250f, SmokeState.Critical, true)]
    [InlineData(200f, SmokeState.Critical, true)]
    [InlineData(60f, SmokeState.Critical, true)]
    public void A_hit_shows_the_smoke_of_the_rounded_health_share_and_a_critical_share_sets_the_car_alight(float health, SmokeState state, bool burning)
    {
        using var rig = new VehicleStatusRig();
        rig.Status.Health.Setup(health, 1000f);
        // A hit of zero damage makes the status read its health share again. For example 750 gives
        // 0.75, rounded to 0.8: no smoke. 710 gives 0.7: low. 250 gives 0.25, rounded to 0.2:
        // critical. 60 gives 0.06, rounded up to 0.1, so it still counts as critical and not as
        // zero.
        rig.Shoot(0f, null);

        Assert.Equal(state, rig.Status.CurrentSmokeState);
        Assert.Equal(burning, rig.Status.IsBurning);
        var shown = rig.Status.CurrentSmoke;
        if (state == SmokeState.None)
        {
            Assert.Null(shown);
            Assert.Equal(0, rig.Status.SmokePoint!.ChildCount);
        }
        else
        {
            Assert.NotNull(shown);
            Assert.Same(rig.Status.SmokePoint, shown.Transform.Parent);
            // The plume on show is a pooled copy, so its kind is read from the prefab's name, such
            // as SmokeMedium.
            Assert.Equal("Smoke" + state, PoolManager.Instance.PrefabOf(shown)!.Name);
        }
    }

    [Fact]
    public void Smoke_changes_with_the_band_and_a_share_at_zero_keeps_the_last_band()
    {
        using var rig = new VehicleStatusRig();
        Assert.Equal(SmokeState.Medium, rig.Status.CalculateSmokeState(0.3f));
        // A share of zero has no band of its own and returns the current state, which is None on a
        // new car and Medium at the end of this test.
        Assert.Equal(SmokeState.None, rig.Status.CalculateSmokeState(0f));
        rig.Status.Health.Setup(60f, 100f);
        rig.Status.UpdateSmokeState();
        // Kept before the change, because CurrentSmoke points to the new plume afterwards.
        var low = rig.Status.CurrentSmoke!;
        rig.Status.Health.Current = 40f;
        rig.Status.UpdateSmokeState();
        Assert.False(low.ActiveSelf, "the old plume goes back to its pool");
        Assert.Equal(SmokeState.Medium, rig.Status.CurrentSmokeState);
        Assert.Equal(SmokeState.Medium, rig.Status.CalculateSmokeState(0f));
    }

    [Fact]
    public void A_burning_car_burns_down_to_a_wreck_and_goes_back_to_its_pool()
    {
        using var rig = new VehicleStatusRig();
        var car = rig.Car;
        // 100 of 500 is a share of 0.2: on fire; each second the fire takes 20.
        rig.Status.Health.Setup(100f, 500f);
        rig.Shoot(0f, null);
        Assert.True(rig.Status.IsBurning);
        // The first 20 are taken in the same call that lights the fire, before any time passes.
        Assert.Equal(80f, rig.Status.Health.Current, 3);

        // Two more bites, 80 to 60 to 40; the extra tenth keeps the check clear of the tick
        // itself.
        rig.Seconds(2.1f);
        Assert.Equal(40f, rig.Status.Health.Current, 3);
        Assert.True(car.GameObject.ActiveSelf);

        // The last two bites take 40 to 0, about four seconds after the fire started.
        rig.Seconds(2f);
        // Going back to the pool clears IsDead, so an inactive car also counts as destroyed here.
        Assert.True(rig.Status.IsDead || !car.GameObject.ActiveSelf);
        Assert.False(car.GameObject.ActiveSelf, "the car is replaced");
        var wreck = rig.Status.DestroyedObject!;
        Assert.True(wreck.ActiveSelf);
        Assert.NotNull(wreck.GetComponent<DestroyedCar>());

        // Back in the pool the status is whole again: alive, not burning, no smoke.
        Assert.False(rig.Status.IsDead);
        Assert.False(rig.Status.IsBurning);
        Assert.Equal(500f, rig.Status.Health.Current);
        Assert.Null(rig.Status.CurrentSmoke);

        rig.Seconds(VehicleStatusRig.WreckSeconds + 0.5f);
        Assert.False(wreck.ActiveSelf, "the wreck goes after its time");
    }

    [Fact]
    public void Repairing_a_burning_car_puts_the_fire_out()
    {
        using var rig = new VehicleStatusRig();
        rig.Status.Health.Setup(100f, 500f);
        rig.Shoot(0f, null);
        rig.Status.Repair(400f);
        Assert.False(rig.Status.IsBurning);
        Assert.Equal(SmokeState.None, rig.Status.CurrentSmokeState);
        // Taken after the repair and compared with itself later: three seconds would cost a
        // burning car about 60.
        float health = rig.Status.Health.Current;
        rig.Seconds(3f);
        Assert.Equal(health, rig.Status.Health.Current);
    }

    [Fact]
    public void Shooting_a_parked_car_books_nothing_and_shooting_an_occupied_one_books_the_attack_and_the_kill()
    {
        using var rig = new VehicleStatusRig();
        rig.Shoot(10f, rig.Shooter);
        Assert.Equal(0f, rig.Police);

        var driver = rig.SeatDriver();
        rig.Shoot(10f, rig.Shooter);
        // The same shot that booked nothing on the empty car costs one point now that someone sits
        // in it.
        Assert.Equal(-1f, rig.Police);

        // Someone else's shot books nothing.
        rig.Shoot(10f, null);
        Assert.Equal(-1f, rig.Police);

        // The killing shot books the attack and then the crime of the kill; the driver dies by the shooter.
        rig.Shoot(1000f, rig.Shooter);
        // From -1, the attack takes one point and the kill another.
        Assert.Equal(-3f, rig.Police);
        Assert.True(driver.IsDead);
        Assert.Same(rig.Shooter, driver.LastHitOwner);
        Assert.False(rig.Car.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_blast_of_the_wreck_hurts_what_stands_next_to_the_car_but_not_the_wreck()
    {
        using var rig = new VehicleStatusRig();
        var bystander = BlastRig.Target("Bystander", 2f, x: 2.5f);
        // The shot goes straight to the car's status, so only the blast can take these 300 points.
        bystander.Health.Setup(300f, 300f);
        rig.Shoot(1000f, rig.Shooter);
        Assert.True(bystander.IsDead);
        // The blast carries on the name of whoever destroyed the car, so its victims count as his.
        Assert.Same(rig.Shooter, bystander.LastHitOwner);
        Assert.True(rig.Status.DestroyedObject!.ActiveSelf);
    }

    [Fact]
    public void A_vehicle_without_a_wreck_stays_dead_where_it_is()
    {
        using var rig = new VehicleStatusRig();
        // Without a replacement there is nothing to swap in, so the dead car is left active
        // instead of going to the pool.
        rig.Status.DestroyReplace = null;
        var driver = rig.SeatDriver();
        rig.Shoot(1000f, rig.Shooter);
        Assert.True(rig.Status.IsDead);
        Assert.True(driver.IsDead);
        Assert.True(rig.Car.GameObject.ActiveSelf);
        // Dead: further hits change nothing.
        rig.Shoot(10f, rig.Shooter);
        Assert.True(rig.Status.Health.Current <= 0f);
    }

    [Fact]
    public void A_police_car_gets_its_health_two_seconds_after_each_hand_out()
    {
        using var rig = new VehicleStatusRig();
        rig.Status.Police = true;
        // The wait for police health starts with a hand-out, so the car has to pass through the
        // pool once after the flag is set.
        rig.Vehicles.Pool.ReturnToPool(rig.Car);
        var car = rig.Vehicles.Pool.GetFromPool(rig.Vehicles.Template, new Vector3(10f, 0.05f, 0f), Quaternion.Identity);
        Assert.Same(rig.Car, car);
        var status = car.GetVehicleStatus()!;
        // Right after the hand-out the car still has its ordinary maximum; the police value
        // replaces both maximum and current health later.
        Assert.Equal(500f, status.Health.Max);
        rig.Seconds(2.1f);
        Assert.Equal(PoliceHealth, status.Health.Max);
        Assert.Equal(PoliceHealth, status.Health.Current);
    }

    [Fact]
    public void A_blast_throws_a_car_through_its_status()
    {
        using var rig = new VehicleStatusRig();
        IBlastThrownVehicle thrown = rig.Status;
        // The explosion reaches the car through this interface, so the body it offers must be the
        // one that moves the whole car.
        Assert.Same(rig.Car.MainRigidbody, thrown.VehicleBody);
        Assert.False(thrown.IsHeavyVehicle);
    }

    [Fact]
    public void A_blast_throws_a_car_at_the_rule_s_speed_and_its_other_colliders_add_no_push_of_their_own()
    {
        using var rig = new VehicleStatusRig();
        // Enough health to outlast the blast; a destroyed car would leave for the pool and its
        // velocity would say nothing.
        rig.Status.Health.Setup(100000f, 100000f);
        rig.Seconds(0.5f);
        var templates = new GameObject("Templates");
        // The inactive parent keeps the template itself from going off; only the pooled copy
        // explodes.
        templates.SetActive(false);
        var template = Content.Combat.Blasts.Template(templates.Transform, "Blast", 10f, 10f, 1000f, look: null);
        var box = rig.Status.MainCollider!.bounds;
        // Beside the car at the height of its body: the way is straight across, along +x.
        var centre = new Vector3(box.Min.X - 4f, box.Center.Y, box.Center.Z);
        // The blast fades evenly with distance: 4 m out of 10 leaves 1000 * 0.6 = 600.
        float force = 1000f * (1f - (4f / 10f));
        var body = rig.Car.MainRigidbody!;
        var before = body.velocity;

        var blast = rig.Vehicles.Pool.GetFromPool(template.GameObject, centre, Quaternion.Identity).GetComponent<Explosion>()!;
        // The velocity is read straight after this call with no step between, so gravity and the
        // wheels cannot mix into the gain.
        blast.Init(null, []);

        // The car factor 2 across, the lift a random 30 % to 100 % of that: nothing more from the floor plate or the wheels.
        var gained = body.velocity - before;
        // Twice 600 divided by the mass; a push from a second collider would show up as a larger
        // value.
        float across = 2f * force / body.mass;
        Assert.Equal(across, gained.X, 3);
        Assert.Equal(0f, gained.Z, 3);
        Assert.InRange(gained.Y, (0.3f * across) - 1e-3f, across + 1e-3f);
    }

    [Fact]
    public void Fire_holds_the_engine_of_a_driven_car_off_until_the_car_is_repaired()
    {
        using var rig = new CarRig();
        var (car, controller) = rig.Drive(Content.Vehicles.CarModel.Pregunta, new System.Numerics.Vector3(0f, 0.05f, 0f));
        var status = car.GetVehicleStatus()!;
        // A share of 0.2 lies in the critical band, so the zero hit below lights the fire.
        status.Health.Setup(status.Health.Max * 0.2f, status.Health.Max);
        status.OnHit(DamageType.Bullet, null, 0f, status.Transform.Position, Vector3.UnitZ, 0f);
        Assert.True(status.IsBurning);
        rig.Throttle = 1f;
        var start = car.Transform.Position;
        rig.Seconds(1f);
        Assert.False(controller.engineEnabled, "the next physics steps keep the engine off");
        // The small allowance covers settling on the wheels; full throttle for a second would
        // carry a driving car further.
        Assert.True(Vector3.Distance(start, car.Transform.Position) < 0.3f, "a burning car does not drive");

        status.Repair(status.Health.Max);
        // The engine comes back in the physics steps after the repair, so a few must run before
        // the check.
        rig.Seconds(0.1f);
        Assert.True(controller.engineEnabled);
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(3.9f, true)]
    [InlineData(4.5f, false)]
    public void A_shot_through_the_windscreen_hits_the_driver_within_four_metres_of_the_glass(float depth, bool hitsDriver)
    {
        using var rig = new VehicleStatusRig();
        var targets = new GameObject("Targets").AddComponent<TargetManager>();
        // The nose of the car, half its length ahead of its origin; depth is measured back from
        // here.
        var front = rig.Car.Transform.Position.Z + (Content.Vehicles.CarModel.Pregunta.Length * 0.5f);
        var driver = rig.SeatDriver();
        driver.GameObject.Layer = GameLayers.CharacterLayer;
        // The box is 0.4 deep, so its front face lies 0.2 nearer than depth: 3.7 m behind the nose
        // for 3.9, and 4.3 m for 4.5.
        driver.GameObject.AddComponent<Engine.Physics.BoxCollider>().size = new Vector3(0.5f, 0.8f, 0.4f);
        var seat = Content.Vehicles.CarModels.SeatPoint(Content.Vehicles.CarModel.Pregunta);
        driver.Transform.Position = new Vector3(seat.X, seat.Y + 0.3f, front - depth);
        // Lets the physics world take in the moved driver before the shot is cast.
        rig.Vehicles.World.Steps(1);

        // Same x and height as the driver, so a shot along -z runs straight at him through the
        // glass.
        var from = new Vector3(seat.X, seat.Y + 0.3f, front + 10f);
        var r = targets.ShootFromAt(rig.Shooter, from, -Vector3.UnitZ, 50f);
        // When the driver is out of reach, the shot counts as a hit on the car.
        Assert.Same(hitsDriver ? driver : rig.Status, r.HitEntity);
    }

    [Fact]
    public void A_taken_heal_offer_brings_the_car_back_to_half_health_and_keeps_it()
    {
        using var rig = new VehicleStatusRig();
        rig.Status.Health.Setup(0f, 500f);
        // Passing true stands for the taken offer: health returns to half of 500 and no wreck is
        // made.
        rig.Status.OnDieAction(true);
        Assert.False(rig.Status.IsDead);
        Assert.Equal(250f, rig.Status.Health.Current);
        Assert.True(rig.Car.GameObject.ActiveSelf);
        Assert.Null(rig.Status.DestroyedObject);
    }

    [Fact]
    public void The_hero_inside_a_car_that_blows_up_is_thrown_out_beside_it_and_killed()
    {
        using var rig = new Player.PlayerRig();
        var controller = new GameObject("StandInController");
        controller.SetActive(false);
        controller.AddComponent<Drivable.StandInController>();
        var car = PoolManager.Instance.GetFromPool(Content.Vehicles.CarModels.Build(Content.Vehicles.CarModel.Pregunta, controller), new Vector3(6f, 0.05f, 0f), Quaternion.Identity);
        rig.World.Steps(5);
        var hero = rig.Player;
        // Parenting alone puts the hero in the car; the blow-up has to detach him before the car
        // is pooled, or he would vanish with it.
        hero.Transform.SetParent(car.Transform, false);

        car.GetVehicleStatus()!.OnHit(DamageType.Explosion, null, 10000f, car.Transform.Position, Vector3.UnitY, 0f);
        Assert.False(car.GameObject.ActiveSelf);
        Assert.Null(hero.Transform.Parent);
        Assert.True(hero.IsDead);
        Assert.Contains("die in car", rig.Log);
        // The expected place is one metre to the -x side of the car, which stood at x = 6.
        Assert.True(Vector3.Distance(hero.Transform.Position, new Vector3(5f, 0f, 0f)) < 1.5f, $"the hero lies at {hero.Transform.Position}");
    }
}
