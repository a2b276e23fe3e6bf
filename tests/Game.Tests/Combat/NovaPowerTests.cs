/*
 * Checks the nova powers by pressing virtual buttons or calling a sequence directly, advancing
 * simulated time through the rig, and reading damage as 10000 minus a target's current health.
 * xUnit builds a new instance of the class for each test, so the constructor supplies a fresh
 * hero, blast template and effect look. Power attaches the power under test to that hero, and the
 * test then fills in the effect fields before starting it. Times add up across the rig calls
 * within a test, so the checks depend on the order of the steps.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Combat.Powers;
using Game.Effects;
using Xunit;

namespace Game.Tests.Combat;

/// <summary>The nova powers round a hero standing among practice targets: who is hit, how often, and when they are ready again.</summary>
public sealed class NovaPowerTests : IDisposable
{
    private readonly BlastRig rig = new();
    private readonly HitEntity hero;
    private readonly Explosion blast;
    private readonly GameObject look;

    public NovaPowerTests()
    {
        hero = BlastRig.Target("Hero", -0.5f);
        hero.Transform.Position = new Vector3(0f, 0.5f, 0f);
        // The range of 8 decides who is hit below: targets at 4 m and about 6.5 m are inside it,
        // one at 12 m is outside.
        blast = rig.Blast(damage: 1000f, range: 8f, force: 500f);
        look = new GameObject("Look");
        look.Transform.SetParent(rig.Templates.Transform, false);
    }

    public void Dispose() => rig.Dispose();

    // Four targets round the hero at radius r, one each way.
    private static HitEntity[] Ring(float r)
    {
        var ring = new HitEntity[4];
        for (int i = 0; i < ring.Length; i++)
        {
            // Quarter turns: with r = 4 the targets stand at (4, 0), (0, 4), (-4, 0) and (0, -4)
            // in x and z, at the hero's own height, so their distances to him are equal.
            float a = i * MathF.PI / 2f;
            ring[i] = BlastRig.Target("Ring" + i, 0f);
            ring[i].Transform.Position = new Vector3(r * MathF.Cos(a), 0.5f, r * MathF.Sin(a));
        }
        return ring;
    }

    /// <summary>
    /// The component is attached while the hero is inactive and he is switched on again before it
    /// is returned. Effect fields are therefore still unset at activation, and the caller must
    /// assign them before pressing the button or starting a sequence.
    /// </summary>
    private T Power<T>() where T : NovaPower, new()
    {
        hero.GameObject.SetActive(false);
        var power = hero.GameObject.AddComponent<T>();
        hero.GameObject.SetActive(true);
        return power;
    }

    [Fact]
    public void The_super_nova_hits_every_target_round_him_once_in_the_frame_of_the_press_and_spares_him()
    {
        var nova = Power<KestrunPower_SuperNova>();
        nova.ExplosionEffect = blast.GameObject;
        nova.SparkEffect = look;
        var ring = Ring(4f);
        var outer = BlastRig.Target("Outer", 0f);
        // About 6.52 m from the hero, so it is inside the blast's range but farther out than the
        // ring.
        outer.Transform.Position = new Vector3(0.5f, 0.5f, -6.5f);
        var far = BlastRig.Target("Far", 12f);

        VirtualInput.SetButtonDown(KestrunPower_SuperNova.Button);
        rig.Steps(1);

        // The first target's loss is the yardstick for the other three and, after the sequence has
        // ended, for a repeat hit. The 2f in those comparisons is a tolerance in health points.
        float hurt = 10000f - ring[0].Health.Current;
        Assert.True(hurt > 0f, "the ring was not hit");
        // One blast: every target at the same distance lost the same, and only once.
        Assert.All(ring, t => Assert.Equal(hurt, 10000f - t.Health.Current, 2f));
        float outerHurt = 10000f - outer.Health.Current;
        Assert.True(outerHurt > 0f && outerHurt < hurt, "no falloff with distance");
        Assert.Equal(10000f, far.Health.Current);
        // He stands at the centre of the blast, so unchanged health means he was left out of it,
        // not that he was too far away.
        Assert.Equal(10000f, hero.Health.Current);
        Assert.All(ring, t => Assert.Same(hero, t.LastHitOwner));
        Assert.False(nova.PlayFlag);
        Assert.Equal(1, nova.EffectsOut);

        VirtualInput.SetButtonUp(KestrunPower_SuperNova.Button);
        // The button is up by now, so the power comes back ready without firing again, and the
        // unchanged losses below rule out a late second hit.
        rig.Seconds(1.1f);
        Assert.True(nova.PlayFlag);
        Assert.Equal(0, nova.EffectsOut);
        Assert.All(ring, t => Assert.Equal(hurt, 10000f - t.Health.Current, 2f));
    }

    [Fact]
    public void The_blast_nova_held_down_bursts_three_times_then_fires_again_only_after_its_sequence()
    {
        var nova = Power<KestrunePower_BlastNova>();
        nova.ExplosionEffect = blast.GameObject;
        nova.Nuke = look;
        var near = BlastRig.Target("Near", 1.5f);
        var crate = BlastRig.Crate("Crate", new Vector3(0f, 0.5f, -3f));

        VirtualInput.SetButtonDown(KestrunePower_BlastNova.Button);
        // The checks bracket the bursts: none by 0.4 s, one by 0.6 s, three by 1.05 s.
        rig.Seconds(0.4f);
        Assert.Equal(10000f, near.Health.Current);
        rig.Seconds(0.2f);
        float one = 10000f - near.Health.Current;
        Assert.True(one > 0f);
        rig.Seconds(0.45f);
        // The target keeps its distance, so each burst costs it the same and three add up to 3 ×
        // one.
        Assert.Equal(3 * one, 10000f - near.Health.Current, 2f);
        // The crate stands at z = -3 with the hero at z = 0, so away from him is negative z.
        Assert.True(crate.velocity.Z < 0f, "the crate was not pushed away from him");

        // Ready at 1.4 s, and the held button fires it again at once.
        rig.Seconds(0.4f);
        Assert.False(nova.PlayFlag);
        Assert.Equal(1, nova.EffectsOut);
        VirtualInput.SetButtonUp(KestrunePower_BlastNova.Button);
        // The second run began at about 1.4 s with the button still down. Once it is released, 1.5
        // s more outlasts that run and nothing starts a third.
        rig.Seconds(1.5f);
        Assert.True(nova.PlayFlag);
        Assert.Equal(0, nova.EffectsOut);
    }

    [Fact]
    public void The_air_strike_hits_at_its_three_times_and_a_power_switched_off_midway_is_ready_with_its_effects_back()
    {
        var strike = Power<KestrunePower_SpaceBlastNova>();
        strike.ExplosionEffect = blast.GameObject;
        strike.ShootAirParticles = look;
        strike.ImpactParticles = look;
        var near = BlastRig.Target("Near", 1.5f);

        VirtualInput.SetButtonDown(KestrunePower_SpaceBlastNova.Button);
        rig.Steps(1);
        // Released after one step, so the strike runs once and the later damage cannot come from a
        // repeat.
        VirtualInput.SetButtonUp(KestrunePower_SpaceBlastNova.Button);
        rig.Seconds(1.2f);
        Assert.Equal(10000f, near.Health.Current);
        // The total is now just over 1.42 s, past the first hit; the next half second takes in the
        // other two.
        rig.Seconds(0.22f);
        float one = 10000f - near.Health.Current;
        Assert.True(one > 0f);
        rig.Seconds(0.5f);
        Assert.Equal(3 * one, 10000f - near.Health.Current, 2f);
        Assert.Equal(2, strike.EffectsOut);

        // No step follows before the checks, so switching the component off must itself restore
        // the flag and return both effects at once.
        strike.Enabled = false;
        Assert.True(strike.PlayFlag);
        Assert.Equal(0, strike.EffectsOut);
    }

    [Fact]
    public void A_sequence_gives_back_only_the_effects_it_took()
    {
        var gun = Power<KestrunPower_SuperBlastNova>();
        gun.ExplosionEffect = blast.GameObject;
        gun.LazerUlti = look;
        var pools = rig.Pools;
        // Taken from the pool of the same template the gun uses, but not by the gun, so its count
        // of effects out must leave this one aside.
        var someoneElses = pools.GetFromPool(look, Vector3.Zero, Quaternion.Identity);

        gun.StartNovaUltiHand1();
        Assert.Equal(1, gun.EffectsOut);
        rig.Seconds(2.1f);
        Assert.True(gun.PlayFlag);
        Assert.Equal(0, gun.EffectsOut);
        Assert.True(someoneElses.ActiveSelf, "the sequence took back an effect it never took");
    }
    // Notes where and how turned each blast of its kind went off.
    private sealed class PlacedBlast : Explosion
    {
        /// <summary>
        /// Static, so the test can read the records without holding the blasts themselves. It
        /// outlives a test and has to be cleared before use.
        /// </summary>
        public static readonly List<(Vector3 At, Quaternion Rotation)> Seen = new();

        public override void Init(HitEntity? initiator, float maxDamage, float explosionRange, GameObject[]? ignored)
        {
            // Read before the base call, so it shows the placement the blast had on entering Init.
            Seen.Add((Transform.Position, Transform.Rotation));
            base.Init(initiator, maxDamage, explosionRange, ignored);
        }
    }

    [Fact]
    public void The_gun_novas_blasts_sit_on_the_turned_muzzle_but_keep_the_worlds_rotation()
    {
        var template = new GameObject("PlacedBlast");
        template.SetActive(false);
        template.Transform.SetParent(rig.Templates.Transform, false);
        template.AddComponent<PlacedBlast>();
        var gun = Power<KestrunePower_GunNova>();
        gun.ExplosionEffect = template;
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(hero.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0f, 1f, 1f);
        // Turned far enough to tell the two rotations apart: a blast that took this one would give
        // a dot product with the identity of cos 0.6 × cos 0.25, about 0.80, well under the 0.9999
        // asked for below.
        muzzle.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        gun.ExplosionPoint = muzzle.Transform;
        PlacedBlast.Seen.Clear();

        gun.EndEffect();
        rig.Seconds(2f);

        // The sparks are not set, so only the muzzle's three go off.
        Assert.Equal(3, PlacedBlast.Seen.Count);
        foreach (var (at, rotation) in PlacedBlast.Seen)
        {
            Assert.True(Vector3.Distance(muzzle.Transform.Position, at) < 1e-4f, $"a blast went off at {at}");
            // The absolute value is needed because a quaternion and its negative are the same
            // rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, Quaternion.Identity)) > 0.9999f, $"a blast turned with the muzzle: {rotation}");
        }
    }
}
