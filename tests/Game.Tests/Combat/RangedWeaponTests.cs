/*
 * Drives single guns built by the rig and checks their ammunition counts, attack states, events
 * and hit positions as simulated time passes. Bare takes a callback that configures the gun, and
 * the gun it returns has already filled its clip from the reserve, so the counts a test reads
 * first differ from those it set. Tests then call Attack with a fixed direction or ask for the
 * attack state, and move time with rig.Seconds, since firing delay, reload and beam life depend on
 * it. The friendly relation is a static hook shared with other tests and is cleared in Dispose.
 */
using System.Numerics;
using Game.Character.CharacterController;
using Game.Weapons;

namespace Game.Tests.Combat;

/// <summary>The hit-scan gun on its own: clip, reserve and reload, pellets and scatter, the friendly-fire gate, the minigun's spin.</summary>
public sealed class RangedWeaponTests : IDisposable
{
    private readonly GunRig rig = new();

    public void Dispose()
    {
        TargetManager.FriendlyRelation = null;
        rig.Dispose();
    }

    /// <summary>
    /// The reserve is the total before the first load: capacity 2 with reserve 3 gives a clip of 2
    /// and 1 left over.
    /// </summary>
    private RangedWeapon Gun(int capacity, int reserve, float reload = 1f) => rig.Bare<RangedWeapon>(g =>
    {
        g.AmmoCartridgeCapacity = capacity;
        g.AmmoOutOfCartridgeCount = reserve;
        g.RechargeDelay = reload;
    });

    /// <summary>
    /// With room for 30 and 5 in the clip, 25 are lacking: a reserve of 3 gives 8 / 0 and a reserve
    /// of 100 gives 30 / 75. A full clip takes nothing, and one overfilled to 40 is not cut back.
    /// Without finite ammunition the clip fills, the reserve keeps its 3 and the text shows the
    /// clip alone.
    /// </summary>
    [Theory]
    [InlineData(30, 5, 3, true, 8, 0, "8 / 0")]
    [InlineData(30, 5, 100, true, 30, 75, "30 / 75")]
    [InlineData(30, 30, 10, true, 30, 10, "30 / 10")]
    [InlineData(30, 40, 10, true, 40, 10, "40 / 10")]
    [InlineData(30, 5, 3, false, 30, 3, "30")]
    public void A_reload_moves_what_the_reserve_has_and_the_clip_lacks(int capacity, int clip, int reserve, bool finite, int clipAfter, int reserveAfter, string text)
    {
        // Built with an empty reserve so that nothing loads beforehand; the case's own counts are
        // then set directly.
        var gun = Gun(capacity, 0);
        gun.IsFiniteAmmo = finite;
        gun.AmmoInCartridgeCount = clip;
        gun.AmmoOutOfCartridgeCount = reserve;
        int reloads = 0;
        gun.RechargeSuccessfullEvent = _ => reloads++;

        gun.RechargeFinish();

        // The event is expected once in every case, including those where no round moved.
        Assert.Equal((clipAfter, reserveAfter, text, 1), (gun.AmmoInCartridgeCount, gun.AmmoOutOfCartridgeCount, gun.AmmoCountText, reloads));
    }

    [Fact]
    public void Shots_spend_the_clip_at_the_gun_s_pace_and_an_empty_clip_reloads_after_its_delay_until_the_reserve_is_gone()
    {
        var gun = Gun(capacity: 2, reserve: 3, reload: 1f);
        Assert.Equal((2, 1), (gun.AmmoInCartridgeCount, gun.AmmoOutOfCartridgeCount));
        gun.Attack(rig.Fighter, Vector3.UnitZ);
        // Fired in the same instant as the first, so the gun's delay refuses it and the clip stays
        // at 1.
        gun.Attack(rig.Fighter, Vector3.UnitZ);
        Assert.Equal(1, gun.AmmoInCartridgeCount);

        rig.Seconds(0.2f);
        gun.Attack(rig.Fighter, Vector3.UnitZ);
        rig.Seconds(0.2f);
        Assert.Equal(RangedAttackState.Recharge, gun.GetRangedAttackState());
        Assert.True(gun.IsRecharging);
        rig.Seconds(0.8f);
        // The reload still runs, 0.8 s after the Recharge answer, so this attack does nothing. The
        // reserve keeps its round until the reload finishes, which the next 0.3 s allow.
        gun.Attack(rig.Fighter, Vector3.UnitZ);
        Assert.Equal((0, 1), (gun.AmmoInCartridgeCount, gun.AmmoOutOfCartridgeCount));

        rig.Seconds(0.3f);
        Assert.False(gun.IsRecharging);
        Assert.Equal("1 / 0", gun.AmmoCountText);
        gun.Attack(rig.Fighter, Vector3.UnitZ);
        rig.Seconds(0.2f);
        // Clip and reserve are both empty now, so the answer is Idle instead of Recharge and no
        // reload starts.
        Assert.Equal(RangedAttackState.Idle, gun.GetRangedAttackState());
        Assert.False(gun.IsRecharging);
    }

    [Fact]
    public void Putting_the_gun_away_mid_reload_puts_the_clip_back_and_taking_it_again_loads_at_once()
    {
        var gun = Gun(capacity: 10, reserve: 25, reload: 2f);
        // The first load left 10 / 15, so putting the 4 rounds back makes 19 in reserve.
        gun.AmmoInCartridgeCount = 4;
        gun.CheckRecharge();
        Assert.True(gun.IsRecharging);

        gun.DeInit();
        Assert.Equal((0, 19), (gun.AmmoInCartridgeCount, gun.AmmoOutOfCartridgeCount));
        // Longer than the 2 s reload, to show that DeInit cancelled it: a reload still pending
        // would have drawn on the 19.
        rig.Seconds(3f);
        Assert.Equal(19, gun.AmmoOutOfCartridgeCount);

        gun.Init();
        Assert.False(gun.IsRecharging);
        // Init loads without the delay: 10 of the 19 go to the clip and 9 stay.
        Assert.Equal((10, 9), (gun.AmmoInCartridgeCount, gun.AmmoOutOfCartridgeCount));
    }

    [Fact]
    public void A_shotgun_shot_spends_one_cartridge_and_its_pellets_each_hit_and_report()
    {
        var gun = rig.Bare<RangedWeapon>(g =>
        {
            g.RangedType = RangedWeaponType.Shotgun;
            g.ShotgunBulletsCount = 8;
            g.AmmoCartridgeCapacity = 2;
            g.AmmoOutOfCartridgeCount = 2;
        });
        var dummy = rig.Combat.Dummy(3f);
        int hits = 0, reports = 0, shots = 0;
        // Counts a hit only when both the shooter and the victim are the expected ones, so damage
        // credited to anyone else would leave the total short of 8.
        gun.InflictDamageEvent = (_, owner, victim, _, _, _) => hits += owner == rig.Fighter && victim == dummy.Entity ? 1 : 0;
        gun.AfterAttackEvent += _ => reports++;
        gun.PerformAttackEvent = _ => shots++;

        gun.Attack(rig.Fighter, Vector3.UnitZ);

        // One cartridge and one perform event for the shot, against eight hits and eight
        // after-attack events, one for each pellet.
        Assert.Equal((1, 1, 8, 8), (gun.AmmoInCartridgeCount, shots, hits, reports));
        Assert.Equal(3f, gun.LastHitPosition.Z, 0.35f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(4f)]
    [InlineData(12f)]
    public void Pellets_spread_within_the_scatter_cone_and_gather_towards_its_centre(float angle)
    {
        var gun = rig.Bare<RangedWeapon>(g =>
        {
            g.RangedType = RangedWeaponType.Shotgun;
            g.ShotgunBulletsCount = 400;
            g.ScatterAngle = angle;
            g.AmmoCartridgeCapacity = 1;
            g.AmmoOutOfCartridgeCount = 1;
        });
        var degrees = new List<float>();
        // Angle in degrees between the pellet and the aim line. The clamp matters because rounding
        // can push the dot product just past 1, where Acos returns NaN.
        gun.AfterAttackEvent += w => degrees.Add(MathF.Acos(Math.Clamp(Vector3.Dot(((RangedWeapon)w).LastHitDirectionVector, Vector3.UnitZ), -1f, 1f)) * 180f / MathF.PI);

        gun.Attack(rig.Fighter, Vector3.UnitZ);

        Assert.Equal(400, degrees.Count);
        Assert.All(degrees, d => Assert.InRange(d, 0f, angle + 0.01f));
        // With no cone the check above has already put the pellets on the axis, and there is no
        // inner half to compare.
        if (angle == 0f)
            return;
        // r² of a uniform r: three quarters of the pellets fall inside the inner half of the cone's radius.
        float inner = MathF.Atan(MathF.Tan(angle * MathF.PI / 180f) / 2f) * 180f / MathF.PI;
        // The band separates this spread from plainer ones: pellets even over the disc would put
        // about a quarter inside half the radius, and pellets even in radius about a half, both
        // below 0.62.
        Assert.InRange(degrees.Count(d => d <= inner) / 400f, 0.62f, 0.85f);
        // Gathering towards the centre must not shrink the cone: at 12 degrees some pellet has to
        // pass 9.6.
        Assert.True(degrees.Max() > angle * 0.8f);
    }

    [Fact]
    public void A_friend_in_the_line_of_fire_holds_the_shot_even_when_empty_or_cooling_down()
    {
        var gun = Gun(capacity: 5, reserve: 5);
        TargetManager.FriendlyRelation = static (_, _) => true;
        // A line that starts behind the shooter passes through his own body: he is no friend in his own way.
        gun.Muzzle!.LocalPosition = new Vector3(0f, 1f, -1f);
        // Everyone counts as a friend at this point, yet with only his own body on the line the
        // gun may shoot.
        Assert.Equal(RangedAttackState.Shoot, gun.GetRangedAttackState());
        rig.Combat.Dummy(3f);
        // The physics step lets the ray query find the dummy just added.
        rig.Combat.Host.RunPhysicsSteps(1);
        Assert.Equal(RangedAttackState.ShootInFriendly, gun.GetRangedAttackState());
        // The dummy stays where it is and only the relation changes, so the differing answers come
        // from the relation alone.
        TargetManager.FriendlyRelation = static (_, _) => false;
        Assert.Equal(RangedAttackState.Shoot, gun.GetRangedAttackState());
        TargetManager.FriendlyRelation = static (_, _) => true;

        gun.Attack(rig.Fighter, Vector3.UnitZ);
        Assert.Equal(5, gun.AmmoInCartridgeCount);
        gun.AmmoInCartridgeCount = 0;
        // Clip empty and last attack just now: either would hold the shot by itself, so this
        // answer shows that the friend check comes first.
        gun.lastAttackTime = Engine.Time.GameTime;
        Assert.Equal(RangedAttackState.ShootInFriendly, gun.GetRangedAttackState());

        // An energy gun holds fire only for humans: the dummy is not one.
        var energy = rig.Bare<EnergyAmmoRangedWeapon>(g => g.AmmoInCartridgeCount = 3);
        energy.AmmoInCartridgeCount = 3;
        Assert.Equal(RangedAttackState.Shoot, energy.GetRangedAttackState());
    }

    [Fact]
    public void A_minigun_answers_idle_until_its_spin_passes_the_firing_speed_and_loses_it_when_put_away()
    {
        var gun = rig.Bare<MinigunRangedWeapon>(g =>
        {
            g.RotateToShooting = 1f;
            g.CrankingCounter = 10f;
            g.AmmoCartridgeCapacity = 50;
            g.AmmoOutOfCartridgeCount = 50;
        });
        // Each idle answer cranks by its query's frame time × the cranking rate; it fires once those add up past the firing spin.
        float cranked = 0f, beforeLast = 0f;
        int idle = 0;
        // The limit of 100 ends the loop if the spin never builds up; the range check on idle then
        // fails the test.
        for (int i = 0; i < 100 && gun.currentRotateSpeed <= gun.RotateToShooting; i++)
        {
            Assert.Equal(RangedAttackState.Idle, gun.GetRangedAttackState());
            idle++;
            beforeLast = cranked;
            // Kept apart from the gun's own figure and added before time moves on, because the
            // query has just cranked with this same frame time. A frame of 0.02 s at a rate of 10
            // would add 0.2.
            cranked += Engine.Time.DeltaTime * gun.CrankingCounter;
            rig.Seconds(0.02f);
        }
        Assert.InRange(idle, 2, 99);
        // The tally must cross the firing speed exactly on the last idle answer: at or below it
        // before, above it after.
        Assert.True(cranked > gun.RotateToShooting && beforeLast <= gun.RotateToShooting, $"{idle} idle answers cranked {cranked}");
        Assert.Equal(cranked, gun.currentRotateSpeed, 0.001f);
        // The last crank counts as an attack: the first shot waits out the gun's delay.
        rig.Seconds(0.2f);
        Assert.Equal(RangedAttackState.Shoot, gun.GetRangedAttackState());

        gun.DeInit();
        Assert.Equal(0f, gun.currentRotateSpeed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_beam_runs_in_segments_from_the_muzzle_to_the_hit_or_far_on_a_miss_and_goes_back_to_the_pool_when_put_away(bool hit)
    {
        var template = new Engine.GameObject("BeamTemplate");
        template.SetActive(false);
        var line = template.AddComponent<Engine.Rendering.LineRenderer>();
        // The tracer is added and set up inside the callback, so it is already on the gun when the
        // rig finishes building it.
        var gun = rig.Bare<RangedWeapon>(g =>
        {
            g.AmmoCartridgeCapacity = 5;
            g.AmmoOutOfCartridgeCount = 5;
            var beam = g.GameObject.AddComponent<LaserTracer>();
            beam.LaserPrefab = line;
            beam.SegmentLength = 1f;
            beam.LaserScatter = 0.1f;
            beam.LifeTime = 0.2f;
        });
        var tracer = gun.GetComponent<LaserTracer>()!;
        if (hit)
            rig.Combat.Dummy(4f);
        rig.Combat.Host.RunPhysicsSteps(1);
        // Taken before the shot, so the beam shows up as one item more and its return as the same
        // count again.
        int inUse = rig.Combat.Pools.ItemInUseCount;

        gun.Attack(rig.Fighter, Vector3.UnitZ);

        var laser = tracer.CurrentLaser!;
        var muzzle = gun.Muzzle!.Position;
        float length = hit ? Vector3.Distance(muzzle, gun.LastHitPosition) : LaserTracer.MissLength;
        // Segments are 1 m long and the last takes what is left: a 3.4 m beam has points at 0, 1,
        // 2, 3 and 3.4 m, which is 4 segments and 5 points.
        Assert.Equal((int)MathF.Ceiling(length) + 1, laser.PositionCount);
        Assert.Equal(muzzle, laser.GetPosition(0));
        Assert.Equal(0f, Vector3.Distance(muzzle + (Vector3.UnitZ * length), laser.GetPosition(laser.PositionCount - 1)), 0.01f);
        // The two ends are checked above without scatter. The points between them may stray, so
        // they get 0.15 m of room for a scatter of 0.1.
        for (int i = 1; i < laser.PositionCount - 1; i++)
        {
            var p = laser.GetPosition(i);
            Assert.Equal(muzzle.Z + i, p.Z, 0.15f);
            Assert.InRange(new Vector2(p.X - muzzle.X, p.Y - muzzle.Y).Length(), 0f, 0.15f);
        }
        // Past the beam's life of 0.2 s.
        rig.Seconds(0.3f);
        // Hidden, still reserved for the next shot.
        Assert.Equal(0, laser.PositionCount);
        Assert.Equal(inUse + 1, rig.Combat.Pools.ItemInUseCount);

        // Deactivating the gun is what gives the line back to the pool; the end of the beam's life
        // only hid it.
        gun.GameObject.SetActive(false);
        Assert.Null(tracer.CurrentLaser);
        Assert.Equal(inUse, rig.Combat.Pools.ItemInUseCount);
    }
}
