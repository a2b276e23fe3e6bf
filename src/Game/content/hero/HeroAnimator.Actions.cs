/*
 * Adds the hero's special moves to the state machine: death, blows, rope, flight, vaults, wall
 * climbing, vehicles, powers and idle variants. AddActions runs one helper per family, and each
 * helper creates its own states and joins them to the shared base states in b (Grounded, Strafing,
 * Airborne), which must therefore exist beforehand. Moves that can interrupt anything enter by
 * any-state transitions, while the others start from named base states. A state ends on a
 * parameter, at a share of its clip, or both, and the links out of it decide which base state
 * takes over.
 */
using Engine.Animation;
using Game.Character.CharacterController;
using Game.Content.Humanoid;
using Game.Weapons;
using static Game.Character.CharacterController.MotorParameters;
using Kind = Game.Vehicle.VehicleType;

namespace Game.Content.Hero;

public static partial class HeroAnimator
{
    // Vehicle kinds by the pose family they use: enter, seat, leave.
    private static readonly (string GetIn, string Seat, string GetOut, Kind[] Kinds)[] seats =
    [
        ("CarGetIn", "CarSit", "CarGetOut", [Kind.Car, Kind.Any, Kind.Tank, Kind.Boat, Kind.Mech]),
        ("BikeGetOn", "BikeRide", "BikeGetOff", [Kind.Motorbike, Kind.Bicycle]),
        ("CopterGetIn", "CopterSit", "CopterGetOut", [Kind.Copter, Kind.Plane]),
    ];

    /// <summary>
    /// No helper refers to a state made by another, so a family can be changed alone as long as its
    /// links to b stay intact.
    /// </summary>
    private static void AddActions(AnimatorStateMachine machine, HeroClips clips, BaseStates b)
    {
        AddDeath(machine, clips, b);
        AddMelee(machine, clips, b);
        AddRope(machine, clips, b);
        AddFlight(machine, clips, b);
        AddVaults(machine, clips, b);
        AddWallClimb(machine, clips, b);
        AddVehicles(machine, clips, b);
        AddPowers(machine, clips, b);
        AddIdles(machine, clips, b);
    }

    // Standing a while, he plays the idle variant picked as he came to the ground states, then stands again;
    // a step cuts it short, and a jump may start from it.
    private static void AddIdles(AnimatorStateMachine machine, HeroClips clips, BaseStates b)
    {
        // The count must match the states made below: it bounds the pick, and each state answers
        // to one index.
        b.Grounded.AddBehaviour<RandomAnimations>().count = HeroClips.IdleNames.Length;
        for (int i = 0; i < HeroClips.IdleNames.Length; i++)
        {
            var state = machine.AddState(HeroClips.IdleNames[i], clips[HeroClips.IdleNames[i]]);
            state.Tag = RandomAnimations.IdleTag;
            // Without variants of its own it only clears the pick, so he does not fall straight back into it.
            state.AddBehaviour<RandomAnimations>();
            // Two comparisons stand in for an equality test: the half-unit window lets through a
            // single whole index. Variant 2, for example, needs a value above 1.5 and below 2.5.
            b.Link(b.Grounded, state, 0.3f).WhenNot(IsMoving).When(OnGround)
                .AddCondition(AnimatorConditionMode.Greater, i - 0.5f, RandomAnimations.IdleIndex)
                .AddCondition(AnimatorConditionMode.Less, i + 0.5f, RandomAnimations.IdleIndex);
            b.Link(state, b.Grounded, 0.3f).AfterExitTime(0.95f);
            b.Link(state, b.Grounded, 0.15f).When(IsMoving);
            b.Link(state, b.Airborne, 0.1f).WhenNot(OnGround).WhenNot(IsOnWater);
        }
    }

    // Each power clip plays from standing on its trigger and hands back to standing as it ends.
    private static void AddPowers(AnimatorStateMachine machine, HeroClips clips, BaseStates b)
    {
        foreach (var power in PowerClips.All)
        {
            var state = machine.AddState(power.Name, clips[power.Name]);
            foreach (var source in (AnimatorState[])[b.Grounded, b.Strafing])
                b.Link(source, state, 0.08f).When(power.Trigger);
            // Strafe is read as the clip ends, so he returns to the stance wanted then, not the
            // one he started from. The two links test opposite values, so exactly one of them
            // fits.
            b.Link(state, b.Strafing).AfterExitTime(0.9f).When(Strafe);
            b.Link(state, b.Grounded).AfterExitTime(0.9f).WhenNot(Strafe);
        }
    }

    /// <summary>
    /// Death can cut into any state. It has no exit by time, so he stays down until Reset is set,
    /// and only then plays the get-up clip and stands.
    /// </summary>
    private static void AddDeath(AnimatorStateMachine machine, HeroClips clips, BaseStates b)
    {
        var death = machine.AddState("Death", clips["Death"]);
        var getUp = machine.AddState("GetUp", clips["GetUpFromBack"]);
        machine.AddAnyStateTransition(death).When(Die).Duration = 0.1f;
        b.Link(death, getUp).When(MotorParameters.Reset);
        b.Link(getUp, b.Grounded).AfterExitTime(0.9f);
    }

    private static void AddMelee(AnimatorStateMachine machine, HeroClips clips, BaseStates b)
    {
        foreach (var (name, clip, from, to) in HumanoidGraph.Blows)
        {
            var state = machine.AddState(name, clips[clip]);
            state.SpeedParameter = MeleeWeaponAttackSpeed;
            state.AddBehaviour<MeleeHitAssistant>();
            // Both bounds are strict, so widening them by one makes the range inclusive: a blow
            // with from 3 and to 5 tests for more than 2 and less than 6, and accepts 3, 4 and 5.
            foreach (var source in (AnimatorState[])[b.Grounded, b.Strafing])
                b.Link(source, state, 0.08f).When(DoMelee).AddCondition(AnimatorConditionMode.Greater, (int)from - 1, Melee)
                    .AddCondition(AnimatorConditionMode.Less, (int)to + 1, Melee);
            b.Link(state, b.Strafing).AfterExitTime(0.9f).When(Strafe);
            b.Link(state, b.Grounded).AfterExitTime(0.9f).WhenNot(Strafe);
        }
        var smash = machine.AddState("GroundSmash", clips["GroundSmash"]);
        foreach (var source in (AnimatorState[])[b.Grounded, b.Strafing])
            b.Link(source, smash, 0.08f).When(DoSmash);
        // Unlike the blows, the smash goes back to Grounded whatever Strafe says.
        b.Link(smash, b.Grounded).AfterExitTime(0.95f);
    }

    /// <summary>
    /// The three rope moves end differently. The pull through the air lasts as long as Flying is
    /// set, then splits on OnGround, whereas the drag and the failed shot simply play their clip
    /// out.
    /// </summary>
    private static void AddRope(AnimatorStateMachine machine, HeroClips clips, BaseStates b)
    {
        var fly = machine.AddState("RopeFly", clips["RopeFly"]);
        var drag = machine.AddState(RopeDragState, clips["RopeDrag"]);
        var fail = machine.AddState(FailState, clips["RopeShoot"]);
        machine.AddAnyStateTransition(fly).When(ShootRopeFly).Duration = 0.1f;
        machine.AddAnyStateTransition(drag).When(ShootRopeDrag).Duration = 0.1f;
        machine.AddAnyStateTransition(fail).When(RopeFail).Duration = 0.1f;
        b.Link(fly, b.Airborne).WhenNot(Flying).WhenNot(OnGround);
        b.Link(fly, b.Grounded).WhenNot(Flying).When(OnGround);
        b.Link(drag, b.Grounded).AfterExitTime(1f);
        b.Link(fail, b.Grounded).AfterExitTime(1f);
    }

    /// <summary>
    /// Free flight is held by IsFlying, a different parameter from the Flying of the rope; mixing
    /// them up would tie one move to the other's end.
    /// </summary>
    private static void AddFlight(AnimatorStateMachine machine, HeroClips clips, BaseStates b)
    {
        // The pose follows Forward: hovering at 0, the plain flight clip at RunForward, the sprint
        // clip at SprintForward, and a mix between neighbours.
        var tree = new BlendTree("Flight", Forward);
        tree.Add(clips["FlyIdle"], 0f);
        tree.Add(clips["Fly"], RunForward);
        tree.Add(clips["FlySprint"], SprintForward);
        var fly = machine.AddState("Fly", tree);
        var glide = machine.AddState("Glide", clips["Glide"]);
        machine.AddAnyStateTransition(fly).When(IsFlying).Duration = 0.3f;
        b.Link(fly, b.Airborne, 0.3f).WhenNot(IsFlying).WhenNot(OnGround);
        b.Link(fly, b.Grounded, 0.3f).WhenNot(IsFlying).When(OnGround);
        // Gliding starts only from Airborne, not from any state.
        b.Link(b.Airborne, glide, 0.3f).When(Gliding);
        b.Link(glide, b.Airborne, 0.3f).WhenNot(Gliding).WhenNot(OnGround);
        // Landing ends the glide even while Gliding is still set.
        b.Link(glide, b.Grounded, 0.2f).When(OnGround);
    }

    private static void AddVaults(AnimatorStateMachine machine, HeroClips clips, BaseStates b)
    {
        // Each pair is the trigger and the clip, whose name also serves as the state's name.
        foreach (var (trigger, clip) in (ReadOnlySpan<(string, string)>)[(ClimbLow, "VaultLow"), (ClimbMedium, "VaultMedium")])
        {
            var vault = machine.AddState(clip, clips[clip]);
            machine.AddAnyStateTransition(vault).When(trigger).Duration = 0.1f;
            b.Link(vault, b.Grounded).AfterExitTime(0.95f);
        }
    }

    // On a wall: still at rest, climbing by the stick; twice the clip's pace, so a 30 m wall takes about five seconds.
    private static void AddWallClimb(AnimatorStateMachine machine, HeroClips clips, BaseStates b)
    {
        var tree = new BlendTree("Climbing", Forward);
        tree.Add(clips["ClimbIdle"], 0f);
        tree.Add(clips["WallClimb"], RunForward);
        var climb = machine.AddState(WallClimbState, tree);
        climb.Speed = WallClimbPace;
        // Touching a wall is not enough: he must be off the ground and neither on the rope nor
        // flying, or those moves would be replaced by the climb as he passes a wall.
        machine.AddAnyStateTransition(climb).When(NearWall).WhenNot(OnGround).WhenNot(Flying).WhenNot(IsFlying).Duration = 0.15f;
        b.Link(climb, b.Airborne).WhenNot(NearWall).WhenNot(OnGround);
        b.Link(climb, b.Grounded).When(OnGround);
    }

    /// <summary>
    /// Each row of seats yields one enter, sit and leave state, shared by all its kinds.
    /// </summary>
    private static void AddVehicles(AnimatorStateMachine machine, HeroClips clips, BaseStates b)
    {
        foreach (var (getIn, seat, getOut, kinds) in seats)
        {
            var enter = machine.AddState(getIn, clips[getIn]);
            var sit = machine.AddState(seat, clips[seat]);
            var leave = machine.AddState(getOut, clips[getOut]);
            foreach (var kind in kinds)
            {
                // Conditions on one transition must all hold, so alternatives need a transition
                // each: the car row gets five into CarGetIn, one per kind.
                machine.AddAnyStateTransition(enter).When(GetIn).WhenNot(ForceGet).AddCondition(AnimatorConditionMode.Equals, (int)kind, MotorParameters.VehicleType).Duration = 0.1f;
                // ForceGet skips the getting-in clip and seats him at once, as does StartInCar
                // below.
                machine.AddAnyStateTransition(sit).When(GetIn).When(ForceGet).AddCondition(AnimatorConditionMode.Equals, (int)kind, MotorParameters.VehicleType).Duration = 0.05f;
                machine.AddAnyStateTransition(sit).When(StartInCar).AddCondition(AnimatorConditionMode.Equals, (int)kind, MotorParameters.VehicleType).Duration = 0.05f;
            }
            b.Link(enter, sit, 0.1f).AfterExitTime(0.95f);
            // The next two links do not test JumpOut, so with GetOut and JumpOut both set one of
            // them matches as well; this link is added ahead of them.
            b.Link(sit, b.Airborne, 0.1f).When(GetOut).When(JumpOut);
            b.Link(sit, leave, 0.1f).When(GetOut).WhenNot(ForceGet);
            // ForceGet also skips the leaving clip on the way out.
            b.Link(sit, b.Grounded, 0.1f).When(GetOut).When(ForceGet);
            b.Link(leave, b.Grounded).AfterExitTime(0.95f);
        }
    }
}
