/*
 * Feeds attack input and vehicle calls to the hero's AnimationController and reads back its
 * animator parameters and state. The constructor gives every test a floor, a pool manager, a hero
 * and a RecordDriver, then lets him settle. Blow tests write to the driver's Attack record and
 * step the world, since the motor takes that input up during a step; vehicle tests call the motor
 * directly. Blasts are observed through TestBlast, whose static list is shared between tests and
 * must be cleared before it is read.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using static Game.Character.CharacterController.MotorParameters;
using Kind = Game.Vehicle.VehicleType;

namespace Game.Tests.Player;

/// <summary>The motor's animator inputs for blows and the ground smash, and the vehicle get-in and get-out poses.</summary>
public class MotorActionTests : IDisposable
{
    private readonly HeroRig world = new();
    private readonly Human hero;
    private readonly AnimationController motor;
    private readonly RecordDriver driver;

    public MotorActionTests()
    {
        HeroRig.Floor();
        new GameObject("Pools").AddComponent<PoolManager>();
        hero = world.Hero(Vector3.Zero);
        motor = hero.animController!;
        driver = hero.GameObject.AddComponent<RecordDriver>();
        // The motor starts airborne, so it needs this time to come to rest on the floor before a
        // test acts.
        world.Seconds(0.5f);
    }

    public void Dispose() => world.Dispose();

    /// <summary>A blast template that notes who started it and where it stood.</summary>
    private sealed class TestBlast : Component, IExplosionStarter
    {
        /// <summary>
        /// Static, so that a start is noted whichever instance of the blast is run, not just the
        /// one the test built.
        /// </summary>
        public static readonly List<(string Initiator, Vector3 At, int Ignored)> Started = new();

        public void Init(HitEntity initiator, GameObject[] ignored) => Started.Add((initiator.Name, Transform.Position, ignored.Length));
    }

    /// <summary>
    /// Holds the blow and the aim for the given time, then releases both, so that no further blow
    /// is asked for while the world runs on.
    /// </summary>
    private void Swing(MeleeAttackState swing, float seconds)
    {
        driver.Attack.MeleeAttackState = swing;
        driver.Attack.Aim = true;
        world.Seconds(seconds);
        driver.Attack.MeleeAttackState = MeleeAttackState.None;
        driver.Attack.Aim = false;
    }

    /// <summary>
    /// The columns are smash template set, robot ahead, plain blow expected. The middle row alone
    /// has a template and a clear way, and so it alone gives the smash.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void A_blow_becomes_a_ground_smash_only_with_a_smash_template_and_nobody_ahead(bool template, bool robotAhead, bool plainBlow)
    {
        if (template)
        {
            var blast = new GameObject("SmashBlast");
            blast.AddComponent<TestBlast>();
            blast.SetActive(false);
            motor.smashPrefab = blast;
        }
        // The box reaches from z = 2 to z = 3, in front of the hero at the origin.
        if (robotAhead)
            HeroRig.Block("Robot", new Vector3(0, 0, 2.5f), new Vector3(1, 2, 1), 2f).Tag = GameTags.Robot;
        var animator = motor.MainAnimator!;

        driver.Attack.MeleeAttackState = MeleeAttackState.PunchRight2;
        driver.Attack.Aim = true;
        // A single step, so the flags are read as soon as the blow has been chosen.
        world.Steps(1);

        Assert.Equal(plainBlow, animator.GetBool(DoMelee));
        Assert.Equal(!plainBlow, animator.GetBool(DoSmash));
        if (plainBlow)
            Assert.Equal((int)MeleeAttackState.PunchRight2, animator.GetInteger(Melee));
        Assert.Equal(AnimState.MoveAim, motor.CurAnimState);

        driver.Attack.MeleeAttackState = MeleeAttackState.None;
        driver.Attack.Aim = false;
        world.Steps(2);
        Assert.False(animator.GetBool(DoMelee));
    }

    [Fact]
    public void The_smash_clip_places_a_pooled_blast_before_the_hero_and_starts_it()
    {
        TestBlast.Started.Clear();
        var blast = new GameObject("SmashBlast");
        blast.AddComponent<TestBlast>();
        blast.SetActive(false);
        motor.smashPrefab = blast;
        motor.smashOffset = new Vector3(0f, 0f, 1.5f);

        Swing(MeleeAttackState.PunchLeft1, 0.1f);
        // The swing lasts 0.1 s; the smash clip needs this further time to reach the point where
        // it places the blast.
        world.Seconds(2f);

        var (initiator, at, ignored) = Assert.Single(TestBlast.Started);
        Assert.Equal(("Hero", 1), (initiator, ignored));
        // Compares the distance ahead with the 1.5 of the smash offset, to one decimal.
        Assert.Equal(1.5f, at.Z - hero.Transform.Position.Z, 1);
    }

    [Fact]
    public void Getting_out_runs_the_get_in_out_state_until_0_7_of_the_clip_and_hands_the_hero_back()
    {
        var weapons = hero.GameObject.AddComponent<TestWeaponOwner>();
        var car = new GameObject("Car");
        // Parented to the car, so that the null parent at the end proves that the exit detached
        // him.
        hero.Transform.SetParent(car.Transform, true);
        motor.InicializeWithoutDestroyChildAnimator();
        var animator = motor.MainAnimator!;
        // The checks sit 0.1 s either side of the 0.7 mark: with a clip of 2 s they would fall at
        // 1.3 s and 1.5 s.
        float clip = animator.GetCurrentClip(0)!.Length;

        motor.ExitAnimStart();
        // Starting the exit disables the hero; its end has to enable him again, which is checked
        // below.
        Assert.False(hero.Enabled);
        motor.GetInOutVehicle(Kind.Car, false, false, true, false, false);

        Assert.True(motor.IsGettingInOrOut);
        Assert.Equal((int)Kind.Car, animator.GetInteger(MotorParameters.VehicleType));
        Assert.True(animator.GetBool(CharacterLeftFromVehicle));
        world.Seconds((0.7f * clip) - 0.1f);
        Assert.True(motor.IsGettingInOrOut);
        world.Seconds(0.2f);
        Assert.False(motor.IsGettingInOrOut);
        Assert.True(hero.Enabled);
        Assert.Null(hero.Transform.Parent);
        Assert.Contains("show", weapons.Calls);
    }

    [Fact]
    public void Getting_out_while_the_animator_object_is_inactive_starts_nothing()
    {
        hero.GameObject.SetActive(false);
        motor.GetInOutVehicle(Kind.Motorbike, false, true, false, false, false);
        Assert.False(motor.IsGettingInOrOut);
        // A delayed call left pending would end an exit that had never begun.
        Assert.False(motor.IsInvoking(nameof(AnimationController.ExitAnimEnd)));
        // Called by hand with no exit running, the end must not leave the hero enabled and still
        // marked as getting out.
        motor.ExitAnimEnd();
        Assert.False(hero.Enabled && motor.IsGettingInOrOut);
    }

    [Fact]
    public void Getting_in_sets_the_pose_triggers_for_the_vehicle_kind()
    {
        motor.GetInOutVehicle(Kind.Copter, true, false, false, false, false);
        var animator = motor.MainAnimator!;
        // Unlike the exit, getting in leaves this flag down; the pose shows in the animator's
        // state instead.
        Assert.False(motor.IsGettingInOrOut);
        world.Seconds(0.3f);
        Assert.Equal("CopterGetIn", animator.GetCurrentStateName(0));
    }
}
