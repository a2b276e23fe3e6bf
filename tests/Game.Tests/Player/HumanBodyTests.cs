/*
 * Exercises a Human body without a full scene, mostly through a small rig. The Body helper builds
 * a figure on a kinematic capsule, hands an inactive ragdoll to the recording services, runs two
 * steps and clears the log. Each test then pushes that body, throws a Ball at it or calls it
 * directly, steps the world and reads back health, activity and the ragdoll. A body counts as
 * knocked down when its own object goes inactive and CurrentRagdoll is set. The pure calculations,
 * contact damage and the attack record, are checked from tables.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Tests.Player;

/// <summary>The humanoid body: contact damage, knock-downs into a ragdoll, counted immunities, drowning and weapons.</summary>
public class HumanBodyTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the world and the recorded
    /// services start afresh. The field initializers run in this order, the world before the
    /// services are installed.
    /// </summary>
    private readonly HeroRig world = new();
    private readonly RecordingServices services = new RecordingServices().Install();

    public void Dispose() => world.Dispose();

    /// <summary>A wake-up component that notes how it was started.</summary>
    private sealed class TestWakeUp : Component, IRagdollWakeUp
    {
        /// <summary>
        /// These fields keep what Init received, so a test can prove that the body passed on its
        /// own object, its maximum and remaining health, and its faction.
        /// </summary>
        public GameObject? Body;
        public float MaxHealth, HealthLeft;
        public Faction Faction;

        public void Init(GameObject body, float maxHealth, float health, Defence defence, Faction faction)
        {
            Body = body;
            MaxHealth = maxHealth;
            HealthLeft = health;
            Faction = faction;
        }

        public void DeInitRagdoll(bool mainObjectDead, bool callOnDieEvent, bool instantly, int isBug)
        {
        }
    }

    /// <summary>A body facing +z on a kinematic capsule, with a figure as its model and a second figure as the ragdoll.</summary>
    private Human Body(bool canWakeUp)
    {
        // The object stays inactive while it is assembled, so health, model, faction and wake-up
        // object are all in place when it first becomes active and Initialization runs.
        var go = new GameObject("Body") { Layer = GameLayers.CharacterLayer };
        go.SetActive(false);
        go.Transform.Position = new Vector3(0, 0, 0);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.height = 1.8f;
        capsule.radius = 0.3f;
        capsule.center = new Vector3(0, 0.9f, 0);
        // Being kinematic, the body is not moved by forces or impacts. It changes place only when
        // a test writes its position, which keeps the speeds in the push test exact.
        go.AddComponent<Rigidbody>().isKinematic = true;
        var model = HumanoidFigureBuilder.Build("Model", BoneNaming.Prefixed, parent: go.Transform);
        var human = go.AddComponent<Human>();
        human.Health.Max = 100f;
        human.rootModel = model.GameObject;
        human.Faction = Faction.Player;
        // Leaving RagdollWakeUper unset is what makes a body that cannot wake up. The pool is
        // created only for bodies that have a wake-up object, and that object is left inactive as
        // a template.
        if (canWakeUp)
        {
            new GameObject("Pools").AddComponent<PoolManager>();
            var wakeUp = new GameObject("WakeUp");
            wakeUp.AddComponent<TestWakeUp>();
            wakeUp.SetActive(false);
            human.RagdollWakeUper = wakeUp;
        }
        go.SetActive(true);
        human.Initialization(true);

        var ragdoll = HumanoidFigureBuilder.Build("Ragdoll", BoneNaming.Prefixed).GameObject;
        var hips = ragdoll.Transform.Find("mixamorig:Hips")!;
        // The hips get a collider and a rigidbody so that the ragdoll has a velocity to read.
        // Without gravity the knock velocity is not mixed with a fall.
        hips.GameObject.AddComponent<SphereCollider>().radius = 0.15f;
        hips.GameObject.AddComponent<Rigidbody>().useGravity = false;
        ragdoll.SetActive(false);
        services.Ragdoll = ragdoll;
        services.Player = human;
        // Two steps let the new objects settle in the world. The log is cleared after them, so
        // later checks on it see just the entries the test itself caused.
        world.Steps(2);
        services.Log.Clear();
        return human;
    }

    /// <summary>
    /// Throws a 20 kg ball that ignores gravity, so it flies level and meets the capsule at the
    /// height it was given. From 1.5 m away, less the radii 0.2 and 0.3, it has 1 m to cover: at
    /// speed 8 that is 0.125 s, well inside the 20 steps the tests wait.
    /// </summary>
    private static GameObject Ball(Vector3 at, Vector3 velocity)
    {
        var go = new GameObject("Ball") { Layer = GameLayers.SmallDynamicLayer };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().radius = 0.2f;
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 20f;
        body.velocity = velocity;
        return go;
    }

    [Theory]
    // other's velocity minus the body's, contact normal, heavy other -> damage (the body faces +z)
    [InlineData(0f, 0f, -6f, 0f, 0f, -1f, false, 6f)]   // from the front
    [InlineData(0f, 0f, 6f, 0f, 0f, 1f, false, 12f)]    // from behind: twice
    [InlineData(4f, 0f, 0f, 1f, 0f, 0f, true, 12f)]     // a heavy body from the side: three times
    [InlineData(0f, 0f, 6f, 0f, 0f, -1f, false, 12f)]   // read as moving apart: still a hit, never a heal
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, false, 0f)]
    public void Contact_damage_is_the_impact_along_the_normal(float vx, float vy, float vz, float nx, float ny, float nz, bool heavy, float expected)
    {
        // The expected values are the absolute dot product of velocity and normal, times a factor.
        // From behind, 6 along the normal gives 6 × 2 = 12; a heavy body from the side gives 4 × 3
        // = 12. In the fourth row the dot product is -6, and its size still counts, doubled
        // because the motion is along the facing.
        float damage = Human.ContactDamage(new Vector3(vx, vy, vz), new Vector3(nx, ny, nz), Vector3.UnitZ, heavy);
        Assert.Equal(expected, damage, 4);
    }

    [Fact]
    public void A_fast_hit_from_behind_hurts_and_knocks_the_body_into_a_ragdoll_that_can_wake_up()
    {
        var human = Body(canWakeUp: true);
        IRagdollWakeUp? handedOut = null;
        human.OnRagdoll += w => handedOut = w;
        Ball(new Vector3(0, 1f, -1.5f), new Vector3(0, 0, 8f));
        world.Steps(20);

        Assert.Equal(DamageType.Collision, human.LastDamageType);
        // The range allows a loss of 25 to 40 from 100, so the test holds the hit to a size
        // without fixing the exact impact speed the physics step reports.
        Assert.InRange(human.Health.Current, 60f, 75f);
        Assert.False(human.GameObject.ActiveSelf);
        var ragdoll = human.CurrentRagdoll;
        Assert.NotNull(ragdoll);
        Assert.True(ragdoll!.ActiveSelf);
        var wakeUp = Assert.IsType<TestWakeUp>(handedOut);
        Assert.Same(human.GameObject, wakeUp.Body);
        // The health handed to the wake-up component equals the body's current health, so it was
        // read after the hit had been subtracted. Its parent being the ragdoll's hips ties it to
        // the fallen figure.
        Assert.Equal((100f, human.Health.Current, Faction.Player), (wakeUp.MaxHealth, wakeUp.HealthLeft, wakeUp.Faction));
        Assert.Same(human.GetRagdollHips(), wakeUp.Transform.Parent);
        Assert.Contains("camera Ragdoll", services.Log);
    }

    [Fact]
    public void A_soft_hit_from_the_front_does_nothing_and_a_body_that_cannot_wake_up_takes_no_contact_damage()
    {
        var human = Body(canWakeUp: true);
        Ball(new Vector3(0, 1f, 1.5f), new Vector3(0, 0, -6f));
        world.Steps(20);
        Assert.Equal(100f, human.Health.Current);
        Assert.True(human.GameObject.ActiveSelf);

        // Removing the wake-up object turns the same body into one that cannot wake up. The second
        // ball is twice as fast and comes from behind, so unchanged health cannot be put down to a
        // soft hit.
        human.RagdollWakeUper = null;
        Ball(new Vector3(0, 1f, -1.5f), new Vector3(0, 0, 12f));
        world.Steps(20);
        Assert.Equal(100f, human.Health.Current);
        Assert.True(human.GameObject.ActiveSelf);
    }

    [Fact]
    public void Immunities_are_counted_and_never_go_below_zero()
    {
        var human = Body(canWakeUp: true);
        // Assigning true adds one and assigning false takes one away, so two owners can hold the
        // immunity at once. The count runs 2, 1, 0 and then stays at 0 through two surplus
        // releases; otherwise the next true would not be enough to switch it on.
        human.RDCollInvul = true;
        human.RDCollInvul = true;
        human.RDCollInvul = false;
        Assert.True(human.RDCollInvul);
        human.RDCollInvul = false;
        human.RDCollInvul = false;
        human.RDCollInvul = false;
        Assert.Equal((false, 0), (human.RDCollInvul, human.RDCollInvulCount));
        human.RDCollInvul = true;
        Assert.True(human.RDCollInvul);

        // The full immunity adds one to both counters: collision goes from 1 to 2 and explosion
        // from 0 to 1. Releasing it takes back just its own share, so the earlier collision
        // immunity survives.
        human.RDFullInvul = true;
        Assert.True(human.RDFullInvul);
        Assert.Equal((2, 1), (human.RDCollInvulCount, human.RDExpInvulCount));
        human.RDFullInvul = false;
        Assert.Equal((true, false), (human.RDCollInvul, human.RDExpInvul));

        // Immune, a hard hit still hurts but no longer knocks down.
        Ball(new Vector3(0, 1f, -1.5f), new Vector3(0, 0, 8f));
        world.Steps(20);
        Assert.True(human.Health.Current < 100f);
        Assert.True(human.GameObject.ActiveSelf);
    }

    [Fact]
    public void Pushed_faster_than_22_across_the_ground_after_the_grace_the_body_falls_and_a_fall_never_trips_it()
    {
        var human = Body(canWakeUp: false);
        // Moves the body down at 30 units a second for up to 300 steps, 6 s in all. This is above
        // the limit of 22, so staying active shows that vertical speed is left out of the measure.
        for (int i = 0; i < 300 && human.GameObject.ActiveSelf; i++)
        {
            human.Transform.Position += new Vector3(0f, -30f * 0.02f, 0f);
            world.Steps(1);
        }
        Assert.True(human.GameObject.ActiveSelf);

        // Starts at -1 so that a body which never falls fails the range check below. The sideways
        // push is 23 a second, just over the limit, and the knock must come about one second into
        // it: the 6 s of falling before have not used up the grace.
        float knockedAt = -1f;
        for (int i = 0; i < 300 && human.GameObject.ActiveSelf; i++)
        {
            human.Transform.Position += new Vector3(23f * 0.02f, 0f, 0f);
            world.Steps(1);
            if (!human.GameObject.ActiveSelf)
                knockedAt = i * 0.02f;
        }
        Assert.False(human.GameObject.ActiveSelf);
        Assert.InRange(knockedAt, 0.9f, 1.1f);
    }

    [Fact]
    public void A_final_ragdoll_takes_the_pose_and_a_capped_knock_velocity()
    {
        var human = Body(canWakeUp: false);
        human.DestroyTime = 1f;
        var arm = human.rootModel!.Transform.Find("mixamorig:Hips/mixamorig:Spine/mixamorig:Spine1/mixamorig:RightShoulder/mixamorig:RightArm")!;
        // The arm is bent before the replacement, so equal rotations afterwards prove the pose was
        // carried over and not merely shared by two figures built alike.
        arm.LocalRotation = Rotation.Euler(0f, 0f, 70f);
        human.LastDamage = 80f;
        human.LastHitVector = Vector3.UnitZ;
        int events = 0;
        // A call with null adds 1 and a call with a wake-up component adds 100, so the final total
        // of 1 means exactly one event, without a component.
        human.OnRagdoll += w => events += w is null ? 1 : 100;

        human.ReplaceOnRagdoll(false, false);

        var ragdoll = human.CurrentRagdoll!;
        var ragdollArm = ragdoll.Transform.Find("mixamorig:Hips/mixamorig:Spine/mixamorig:Spine1/mixamorig:RightShoulder/mixamorig:RightArm")!;
        Assert.True(Rotation.Angle(arm.Rotation, ragdollArm.Rotation) < 0.01f);
        Assert.Equal(12, ragdollArm.GameObject.Layer);
        // The damage of 80 is cut to 35, and the knock velocity is 7 along the hit vector. One
        // step later the hips move at that same speed.
        Assert.Equal(35f, human.LastDamage);
        Assert.Equal(new Vector3(0, 0, 7f), human.VelocityDamage);
        world.Steps(1);
        var hips = ragdoll.Transform.Find("mixamorig:Hips")!.GameObject.GetComponent<Rigidbody>()!;
        Assert.Equal(7f, hips.velocity.Z, 1);
        Assert.Equal(1, events);
        Assert.Contains("camera dead", services.Log);

        // The clearing time is kept by the body's own step: it takes effect once the body is active again.
        world.Seconds(1.1f);
        Assert.NotNull(human.CurrentRagdoll);
        human.GameObject.SetActive(true);
        world.Steps(1);
        Assert.Null(human.CurrentRagdoll);
        Assert.False(ragdoll.ActiveSelf);
    }

    [Fact]
    public void Drowning_takes_ten_a_second_and_swimming_holds_the_body_under_the_surface_with_bare_hands()
    {
        var human = Body(canWakeUp: false);
        human.Drowning(0f, 2f);
        // One call costs 2 × 10 × 2 × 0.02 = 0.8, leaving 99.2. The 0.02 is the length of one
        // step.
        Assert.Equal(100f - (2f * 10f * 2f * 0.02f), human.Health.Current, 3);

        var hero = Content.Hero.HeroTemplate.Build(new Vector3(30, 0, 0));
        var weapons = hero.GameObject.AddComponent<TestWeaponOwner>();
        weapons.CurrentWeapon = new TestWeapon();
        hero.weaponController = weapons;
        HeroRig.Block("PoolBottom", new Vector3(30, 0, 0), new Vector3(10, 1, 10), -6f);
        HeroRig.Water("Pool", new Vector3(30, 2f, 0), 8f);
        world.Steps(3);
        Assert.True(hero.IsInWater);

        // The height is read just before Swim, because one call closes a tenth of the gap to the
        // target, which lies SwimOffset from the water surface at 2. The single recorded call
        // shows the weapon being swapped for fists.
        float y = hero.Transform.Position.Y;
        hero.Swim();
        Assert.Equal(y + ((2f + hero.SwimOffset - y) * 0.1f), hero.Transform.Position.Y, 3);
        Assert.Equal(2f + hero.SwimOffset, hero.SwimTarget.Y, 4);
        Assert.Equal(["fists"], weapons.Calls);
    }

    [Theory]
    // weapon, wants to attack -> aim, can attack, melee state, ranged state
    [InlineData("gun", true, true, true, MeleeAttackState.None, RangedAttackState.Shoot)]
    [InlineData("reloading gun", true, true, false, MeleeAttackState.None, RangedAttackState.Recharge)]
    [InlineData("gun", false, false, false, MeleeAttackState.None, RangedAttackState.None)]
    [InlineData("fists", true, true, true, MeleeAttackState.PunchRight2, RangedAttackState.None)]
    [InlineData("cooling fists", true, true, false, MeleeAttackState.Idle, RangedAttackState.None)]
    [InlineData("none", true, false, false, MeleeAttackState.None, RangedAttackState.None)]
    public void The_attack_record_follows_the_weapon_in_hand(string weapon, bool attack, bool aim, bool canAttack, MeleeAttackState melee, RangedAttackState ranged)
    {
        var human = Body(canWakeUp: false);
        var owner = human.GameObject.AddComponent<TestWeaponOwner>();
        human.weaponController = owner;
        // The plain TestWeapon serves as the gun, and the other cases override just what makes
        // them differ. The name "none" falls to the last arm and leaves the hand empty.
        owner.CurrentWeapon = weapon switch
        {
            "gun" => new TestWeapon(),
            "reloading gun" => new TestWeapon { RangedState = RangedAttackState.Recharge },
            "fists" => new TestWeapon { Archetype = WeaponArchetype.Melee, RangedWeaponType = RangedWeaponType.None },
            "cooling fists" => new TestWeapon { Archetype = WeaponArchetype.Melee, IsOnCooldown = true },
            _ => null,
        };

        var record = human.UpdateAttackState(attack);

        Assert.Equal((aim, canAttack, melee, ranged), (record.Aim, record.CanAttack, record.MeleeAttackState, record.RangedAttackState));
        // Both names ending in "gun" must report a pistol, even when no attack is wanted; melee
        // weapons and an empty hand must report no ranged type.
        Assert.Equal(weapon.EndsWith("gun", StringComparison.Ordinal) ? RangedWeaponType.Pistol : RangedWeaponType.None, record.RangedWeaponType);
    }
}
