using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Content.Combat;
using Game.Effects;
using Game.Weapons;
using Xunit;

namespace Game.Tests.Combat;

/// <summary>The launcher and its projectiles: bursts on touch, ends after its life, homing that lets a pooled target go, and the pools after many shots.</summary>
public sealed class ProjectileTests : IDisposable
{
    private readonly BlastRig rig = new();
    private readonly HitEntity shooter;
    private readonly RangeWeaponProjectile launcher;

    public ProjectileTests()
    {
        shooter = BlastRig.Target("Shooter", -1f);
        shooter.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var item = RocketLauncher.Item(rig.Templates.Transform, null);
        launcher = EngineObject.Instantiate((RangeWeaponProjectile)item.Weapon!, shooter.Transform);
        launcher.Transform.LocalPosition = Vector3.Zero;
        launcher.GameObject.SetActive(true);
        launcher.Init();
        launcher.AmmoInCartridgeCount = 100;
        rig.Steps(1);
    }

    public void Dispose() => rig.Dispose();

    private static float Lost(HitEntity e) => 10000f - e.Health.Current;

    [Fact]
    public void A_rocket_flies_to_what_it_touches_and_hurts_it_directly_and_by_its_burst_then_is_back_in_its_pool()
    {
        var victim = BlastRig.Target("Victim", 12f);
        int inUse = rig.Pools.ItemInUseCount;

        launcher.Attack(shooter, Vector3.UnitZ);
        var rocket = launcher.LastProjectile!;
        Assert.True(rocket.IsFlying);
        rig.Seconds(0.2f);
        Assert.Equal(0f, Lost(victim));
        rig.Seconds(0.5f);

        // The launcher's 100 direct, then the full 300 burst at the touch point (both doubled by the damage rule).
        Assert.Equal(2f * (RocketLauncher.DirectDamage + Blasts.RocketDamage), Lost(victim), 0);
        Assert.Same(shooter, victim.LastHitOwner);
        Assert.False(rocket.IsFlying);
        // The shooter stood behind the muzzle and the blast was 12 m away: untouched.
        Assert.Equal(0f, Lost(shooter));

        // Its smoke stays in the air where it burst, then goes back to its pool without a puff left.
        var smoke = rig.Pools.GetItemInUse(inUseNow) == 1 ? inUseNow[0] : null;
        Assert.NotNull(smoke);
        Assert.Null(smoke.Transform.Parent);
        Assert.InRange(smoke.Transform.Position.Z, 10f, 12.1f);
        rig.Seconds(RocketLauncher.SmokeLife + 0.1f);
        Assert.Equal(inUse, rig.Pools.ItemInUseCount);
        Assert.Equal(0, smoke.ParticleCount);
    }

    [Fact]
    public void A_rocket_launched_from_a_vehicle_flies_out_through_its_hull_and_bursts_on_the_target()
    {
        // The launcher rides on a body whose box lies across the way out of the muzzle.
        var hull = BlastRig.Crate("Hull", new Vector3(0f, 0.5f, 2f), 5000f);
        hull.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        launcher.BaseRigidbody = hull;
        var victim = BlastRig.Target("Victim", 12f);
        rig.Steps(1);

        launcher.Attack(shooter, Vector3.UnitZ);
        var rocket = launcher.LastProjectile!;
        rig.Seconds(0.1f);
        Assert.True(rocket.IsFlying, "the rocket did not burst on its own vehicle");
        rig.Seconds(0.6f);
        Assert.Equal(2f * (RocketLauncher.DirectDamage + Blasts.RocketDamage), Lost(victim), 0);
        Assert.Null(rocket.Carrier);
    }

    private readonly Engine.Rendering.ParticleSystem[] inUseNow = new Engine.Rendering.ParticleSystem[4];

    [Theory]
    // face of the thing under the crosshair, m ahead of the shooter -> a rocket flies
    [InlineData(0.7f, false)]
    [InlineData(6f, true)]
    public void At_the_crosshair_a_target_closer_than_a_metre_takes_the_hit_and_the_burst_at_once_and_a_farther_one_a_rocket(float near, bool flies)
    {
        var camera = new GameObject("Camera").AddComponent<Engine.Rendering.Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, -3f);
        new GameObject("Targets").AddComponent<TargetManager>().Camera = camera;
        var victim = BlastRig.Target("Victim", near);
        victim.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        rig.Steps(1);
        int inUse = rig.Pools.ItemInUseCount;

        launcher.Attack(shooter);

        Assert.Equal(flies, launcher.LastProjectile is { IsFlying: true });
        if (flies)
            rig.Seconds(0.5f);
        // The rocket's 100 direct and its full 300 burst at the touch point, doubled by the damage rule.
        Assert.Equal(2f * (RocketLauncher.DirectDamage + Blasts.RocketDamage), Lost(victim), 0);
        Assert.Equal(99, launcher.AmmoInCartridgeCount);
        Assert.Equal(inUse + (flies ? 1 : 0), rig.Pools.ItemInUseCount);
    }

    [Fact]
    public void A_rocket_in_flight_allocates_nothing_per_step()
    {
        launcher.Attack(shooter, Vector3.UnitZ);
        // The flame's and the smoke's particle buffers fill up in the first steps of the flight.
        rig.Steps(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Steps(20);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(launcher.LastProjectile!.IsFlying);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_rocket_that_touches_nothing_bursts_in_the_air_at_the_end_of_its_life()
    {
        int inUse = rig.Pools.ItemInUseCount;
        launcher.Attack(shooter, Vector3.UnitY);
        var rocket = launcher.LastProjectile!;

        rig.Seconds(RocketLauncher.RocketLife - 0.1f);
        Assert.True(rocket.IsFlying);
        var near = BlastRig.Target("Near", 0f);
        near.Transform.Position = rocket.Transform.Position + (Vector3.UnitY * (RocketLauncher.RocketSpeed * 0.1f)) + new Vector3(0f, 0f, 2f);
        rig.Seconds(0.2f);

        Assert.False(rocket.IsFlying);
        Assert.True(Lost(near) > 0f);
        rig.Seconds(RocketLauncher.SmokeLife);
        Assert.Equal(inUse, rig.Pools.ItemInUseCount);
    }

    [Fact]
    public void A_missile_lets_a_target_that_went_back_to_its_pool_go_and_flies_on_to_where_it_last_saw_it()
    {
        var target = BlastRig.Target("Target", 20f);
        var homing = HomingTemplate();
        launcher.Projectile = homing.GameObject;
        launcher.HomingAttack(shooter, target);
        var missile = (HomingProjectile)launcher.LastProjectile!;
        rig.Seconds(0.5f);
        Assert.False(missile.OnFirstLeg);
        Assert.Same(target, missile.Target);

        // Gone back to its pool: parked at the world origin, inactive.
        var lastSeen = target.Transform.Position + target.NPCShootVectorOffset;
        target.GameObject.SetActive(false);
        target.Transform.Position = Vector3.Zero;
        rig.Steps(1);

        Assert.Null(missile.Target);
        Assert.Equal(lastSeen, missile.EndPosition);
        // Beside the spot it was sent to; the shooter stands where the pooled target now is.
        var beside = BlastRig.Target("Beside", 20f, x: 2f);
        rig.Seconds(3f);
        Assert.False(missile.IsFlying);
        Assert.True(Lost(beside) > 0f);
        Assert.Equal(0f, Lost(shooter));
    }

    [Fact]
    public void A_missile_at_its_own_shooter_spends_the_round_and_fires_nothing()
    {
        launcher.Projectile = HomingTemplate().GameObject;

        launcher.HomingAttack(shooter, shooter);

        Assert.Null(launcher.LastProjectile);
        Assert.Equal(99, launcher.AmmoInCartridgeCount);
    }

    [Fact]
    public void A_missile_rises_to_its_first_point_before_it_turns_at_its_target()
    {
        var target = BlastRig.Target("Target", 20f);
        var homing = HomingTemplate();
        launcher.Projectile = homing.GameObject;
        var muzzle = launcher.Muzzle!.Position;
        launcher.HomingAttack(shooter, target);
        var missile = (HomingProjectile)launcher.LastProjectile!;

        rig.Seconds(0.1f);
        Assert.True(missile.OnFirstLeg);
        rig.Seconds(0.2f);
        // 2 up and 1 ahead of the muzzle, flown at 20 m/s.
        Assert.False(missile.OnFirstLeg);
        Assert.True(missile.Transform.Position.Y > muzzle.Y + 1.5f);
        rig.Seconds(2f);
        Assert.False(missile.IsFlying);
        Assert.True(Lost(target) > 0f);
    }

    [Fact]
    public void Pools_are_back_to_their_counts_after_many_shots_and_blasts()
    {
        BlastRig.Wall(8f);
        launcher.AttackDelay = 0.05f;
        rig.Seconds(0.1f);
        int inUse = rig.Pools.ItemInUseCount;
        for (int i = 0; i < 40; i++)
        {
            launcher.Attack(shooter, Vector3.UnitZ + new Vector3((i % 5) * 0.05f, 0f, 0f));
            rig.Seconds(0.06f);
        }
        rig.Seconds(RocketLauncher.SmokeLife + 0.2f);
        Assert.Equal(inUse, rig.Pools.ItemInUseCount);
        int created = rig.Pools.TotalItemsCount;
        for (int i = 0; i < 40; i++)
        {
            launcher.Attack(shooter, Vector3.UnitZ);
            rig.Seconds(0.06f);
        }
        rig.Seconds(RocketLauncher.SmokeLife + 0.2f);

        Assert.Equal(inUse, rig.Pools.ItemInUseCount);
        // The same shots again reuse the copies of the first round: at most one refill of three for each of the rocket, blast and smoke pools.
        Assert.InRange(rig.Pools.TotalItemsCount, created, created + 9);
        Assert.Equal(20, launcher.AmmoInCartridgeCount);
    }

    private HomingProjectile HomingTemplate()
    {
        var go = new GameObject("Missile");
        go.Transform.SetParent(rig.Templates.Transform, false);
        var body = go.AddComponent<Engine.Physics.Rigidbody>();
        body.useGravity = false;
        body.mass = 5f;
        go.AddComponent<Engine.Physics.SphereCollider>().radius = 0.1f;
        var missile = go.AddComponent<HomingProjectile>();
        missile.FirstPoint = new Vector3(0f, 2f, 1f);
        missile.Speed = 20f;
        missile.ExplosionPrefab = rig.Blast(200f, 3f, 100f, "MissileBlast").GameObject;
        missile.ExplosionDamage = 200f;
        missile.ExplosionRange = 3f;
        return missile;
    }
}
