/*
 * Checks the path from an NPC's brain through its animation driver to the animator's parameters,
 * states and head pose. The tests fill in the brain's movement and attack records or call the
 * driver directly, let the world run for some frames or seconds, and then read the animator back.
 * The waits matter, since parameters and states change only as the world runs. xUnit builds a new
 * instance of the class for each case, so no case inherits another's world.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Content.Npc;
using Game.Enemy;
using Game.GlobalComponent;
using static Game.Enemy.NpcAnimatorParameters;
using Gun = Game.Weapons.RangedWeaponType;

namespace Game.Tests.Npc.Street;

/// <summary>What the driver writes to the NPC animator, and what the NPC controller plays from it.</summary>
public class AnimationDriverAnimatorTests : IDisposable
{
    private readonly NpcBodyRig world = new();

    public AnimationDriverAnimatorTests() => NpcBodyRig.Floor();

    public void Dispose() => world.Dispose();

    [Theory]
    // what the brain asks -> the base layer's state and the gun layer's state after a second
    [InlineData("walk", NpcAnimator.GroundedState, "NoGun")]
    [InlineData("run", NpcAnimator.GroundedState, "NoGun")]
    [InlineData("aim", NpcAnimator.StrafeState, "AimPistol")]
    [InlineData("shoot", NpcAnimator.StrafeState, "ShootPistol")]
    [InlineData("reload", NpcAnimator.StrafeState, "Reload")]
    [InlineData("punch", "PunchRight", "NoGun")]
    public void The_animator_follows_the_brains_record(string ask, string baseState, string armsState)
    {
        var npc = world.Npc(Vector3.Zero);
        var attack = npc.Brain.Attack;
        switch (ask)
        {
            case "walk":
                npc.Brain.Record.CamMove = new Vector3(0f, 0f, 0.5f);
                break;
            case "run":
                npc.Brain.Record.CamMove = new Vector3(0f, 0f, 1f);
                break;
            case "punch":
                attack.MeleeAttackState = MeleeAttackState.PunchRight2;
                break;
            default:
                attack.Aim = true;
                attack.RangedWeaponType = Gun.Pistol;
                // Anything other than "shoot" or "reload" falls to Idle, which is how the "aim"
                // case holds the pistol without firing.
                attack.RangedAttackState = ask switch { "shoot" => RangedAttackState.Shoot, "reload" => RangedAttackState.Recharge, _ => RangedAttackState.Idle };
                npc.Brain.Record.InputMove = new Vector3(0.4f, -0.3f, 0f);
                break;
        }
        // A punch is a short state that would be over after a full second, so it is looked at
        // early.
        world.Seconds(ask == "punch" ? 0.2f : 1f);

        var a = npc.Animator;
        Assert.Equal(baseState, a.GetCurrentStateName(0));
        Assert.Equal(armsState, a.GetCurrentStateName(1));
        switch (ask)
        {
            case "walk" or "run":
                Assert.Equal(ask == "walk" ? 0.5f : 1f, a.GetFloat(Forward), 2);
                Assert.True(a.GetBool(IsMoving));
                Assert.False(a.GetBool(Strafe));
                break;
            case "punch":
                Assert.True(a.GetBool(DoMelee));
                Assert.Equal((int)MeleeAttackState.PunchRight2, a.GetInteger(Melee));
                break;
            default:
                // Aiming: the aim move drives "Forward" and "StrafeDir"; "Turn" stays where it was.
                Assert.True(a.GetBool(Strafe));
                // The record's InputMove was (0.4, -0.3, 0): its y arrives as "Forward" and its x
                // as "StrafeDir".
                Assert.Equal(-0.3f, a.GetFloat(Forward), 2);
                Assert.Equal(0.4f, a.GetFloat(StrafeDir), 3);
                Assert.Equal((int)Gun.Pistol, a.GetInteger(RangedWeaponType));
                Assert.Equal(ask == "shoot", a.GetBool(RangedWeaponShoot));
                Assert.Equal(ask == "reload", a.GetBool(RangedWeaponRecharge));
                Assert.False(a.GetBool(DoMelee));
                break;
        }
    }

    [Fact]
    public void While_aiming_the_turn_parameter_is_left_alone()
    {
        var npc = world.Npc(Vector3.Zero);
        npc.Brain.Record.CamMove = new Vector3(1f, 0f, 0f);
        world.Seconds(0.3f);
        float turning = npc.Animator.GetFloat(Turn);
        Assert.True(turning > 0.3f, $"no turn: {turning}");
        npc.Brain.Attack.Aim = true;
        // The move now points the other way, so a driver that still wrote "Turn" would pull the
        // value down. The check for exact equality catches even a small change.
        npc.Brain.Record.CamMove = new Vector3(-1f, 0f, 0f);
        world.Seconds(0.3f);
        Assert.Equal(turning, npc.Animator.GetFloat(Turn));
    }

    [Theory]
    // a collider ahead of a robot with a smash template: its tag -> smash or plain blow
    [InlineData(null, true)]
    [InlineData(GameTags.Player, false)]
    [InlineData(GameTags.Robot, false)]
    [InlineData("Untagged", true)]
    [InlineData("self", true)]
    public void A_robot_smashes_unless_a_player_or_robot_stands_ahead(string? tagAhead, bool smash)
    {
        var npc = world.Npc(Vector3.Zero, robot: true);
        if (tagAhead == "self")
        {
            // A robot taller than the probe's start height, tagged as a robot itself.
            npc.Root.Tag = GameTags.Robot;
            npc.Capsule.height = 4f;
            npc.Capsule.center = new Vector3(0f, 2f, 0f);
            // Back to null, so that no box is placed ahead and the robot's own capsule is the one
            // thing the probe could mistake for another robot.
            tagAhead = null;
        }
        if (tagAhead is not null)
        {
            var ahead = new GameObject("Ahead") { Tag = tagAhead, Layer = GameLayers.CharacterLayer };
            // The box spans heights 2 to 4 and begins 2.5 ahead of the robot, which puts it in the
            // way of a probe that starts high up.
            ahead.Transform.Position = new Vector3(0f, 3f, 3f);
            ahead.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 1f);
        }
        npc.Driver.SmashPrefab = new GameObject("SmashTemplate");
        npc.Brain.Attack.MeleeAttackState = MeleeAttackState.PunchLeft1;
        world.Frames(3);

        Assert.Equal(smash, npc.Animator.GetBool(DoSmash));
        Assert.True(npc.Animator.GetBool(DoMelee));
        // A smash still raises DoMelee but leaves the melee number at None, so no punch is chosen
        // beside it.
        Assert.Equal(smash ? (int)MeleeAttackState.None : (int)MeleeAttackState.PunchLeft1, npc.Animator.GetInteger(Melee));
        world.Frames(5);
        Assert.Equal(smash ? "Smash" : "PunchLeft", npc.Animator.GetCurrentStateName(0));
    }

    [Fact]
    public void Look_weights_and_the_look_point_reach_the_head()
    {
        var npc = world.Npc(Vector3.Zero);
        var head = npc.Animator.GetBoneTransform(HumanBone.Head)!;
        var side = new Vector3(10f, 1.7f, 2f);
        npc.Brain.Record.LookPos = side;

        // Gives the cosine of the angle between the head and the point, both flattened to the
        // ground: 1 means facing it. A head looking straight along +z scores 2 / √104, about 0.2,
        // which is why 0.5 serves as the limit for an unturned one.
        float Facing()
        {
            world.Frames(3);
            var forward = head.TransformDirection(npc.Animator.Avatar!.HeadForward);
            return Vector3.Dot(Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z)), Vector3.Normalize(side with { Y = 0f }));
        }

        npc.Driver.LookAtWeights = new LookAtWeights { weight = 0f };
        float unturned = Facing();
        npc.Driver.LookAtWeights = new LookAtWeights { weight = 1f, bodyWeight = 0.2f, headWeight = 1f, clampWeight = 0f };
        float turned = Facing();
        Assert.True(turned > 0.95f && unturned < 0.5f, $"head facing the point: {unturned} without the look, {turned} with it");
        Assert.Equal(side, npc.Driver.LookPosition);

        // A look target overrides the record's point.
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(-10f, 1.7f, 2f);
        npc.Driver.LookTarget = target.Transform;
        world.Frames(3);
        Assert.Equal(target.Transform.Position, npc.Driver.LookPosition);
        var f = head.TransformDirection(npc.Animator.Avatar!.HeadForward);
        // The target's direction has an x of about -0.98, so a head still turned to the record's
        // point on the other side fails clearly.
        Assert.True(f.X < -0.8f, $"not looking at the target: {f}");
    }

    [Theory]
    // force, dead -> the state played at once, the state reached 3.5 s on
    [InlineData(false, false, "CarSeated", NpcAnimator.GroundedState)]
    [InlineData(true, false, "CarPulledOut", NpcAnimator.GroundedState)]
    [InlineData(false, true, NpcAnimator.DeadInCarState, NpcAnimator.DeadInCarState)]
    public void A_driver_starts_in_the_car_and_the_brain_waits_the_in_car_time(bool force, bool dead, string first, string later)
    {
        var npc = world.Npc(Vector3.Zero);
        npc.Driver.StartInCar((int)Game.Vehicle.VehicleType.Car, force, dead);
        world.Frames(4);
        Assert.True(npc.Driver.CantMove);
        Assert.Equal(first, npc.Animator.GetCurrentStateName(0));
        Assert.Equal(force, npc.Animator.GetBool(ForceGet));
        Assert.Equal(dead, npc.Animator.GetBool(DeadInCar));
        world.Seconds(3.5f);
        Assert.Equal(later, npc.Animator.GetCurrentStateName(0));
        Assert.False(npc.Animator.GetBool(ForceGet), "the pull's end clears the flag for the next start");

        // Together with the 3.5 seconds above this stops 0.2 short of the in-car time, leaving
        // aside the four frames at the start, so the brain must still be held. The next 0.3
        // seconds pass the mark and must release it.
        world.Seconds(SmartHumanoidAnimationController.InCarTime - 3.7f);
        Assert.True(npc.Driver.CantMove);
        world.Seconds(0.3f);
        Assert.False(npc.Driver.CantMove);
    }

    [Fact]
    public void A_brain_pooled_during_the_in_car_start_comes_back_free_to_move()
    {
        var npc = world.Npc(Vector3.Zero);
        npc.Driver.StartInCar((int)Game.Vehicle.VehicleType.Car, false, false);
        world.Seconds(1f);
        // The driver is switched off one second into the wait and stays off for the whole in-car
        // time. No frame runs after it is switched on again, so the hold must already be gone by
        // then and cannot be left to a later update.
        npc.Driver.GameObject.SetActive(false);
        world.Seconds(SmartHumanoidAnimationController.InCarTime);
        npc.Driver.GameObject.SetActive(true);
        Assert.False(npc.Driver.CantMove);
    }

    [Fact]
    public void A_calm_npc_walks_by_the_walk_flag_alone_at_a_strollers_pace()
    {
        var npc = world.Npc(Vector3.Zero);
        // Feeding is stopped and the driver shut down, so that the walk flag set below is what
        // moves the NPC.
        npc.Brain.Feed = false;
        npc.Driver.DeInit();
        npc.Animator.SetBool(Walk, true);
        world.Seconds(1f);
        var from = npc.Position;
        world.Seconds(2f);
        float pace = Vector3.Distance(from, npc.Position) / 2f;

        Assert.Equal(NpcAnimator.CalmWalkState, npc.Animator.GetCurrentStateName(0));
        // Measured after a second of getting up to speed; over the two seconds the band means 2.4
        // to 2.9 covered.
        Assert.InRange(pace, 1.2f, 1.45f);
        npc.Animator.SetBool(Walk, false);
        // The NPC gets a second to come to rest before the standstill is measured.
        world.Seconds(1f);
        from = npc.Position;
        world.Seconds(0.5f);
        Assert.True(Vector3.Distance(from, npc.Position) < 0.05f);
    }
}
