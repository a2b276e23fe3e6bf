using Engine.Animation;
using Game.Content.Humanoid;
using Game.Enemy;
using Game.GlobalComponent;
using static Game.Enemy.NpcAnimatorParameters;
using Kind = Game.Vehicle.VehicleType;

namespace Game.Content.Npc;

public static partial class NpcAnimator
{
    /// <summary>The sub-machine of a driver pulled out of a vehicle; the hook that clears "ForceGet" belongs on it.</summary>
    public const string ForceGetOutMachine = "ForceGetOut";

    /// <summary>The state of a driver who died at the wheel.</summary>
    public const string DeadInCarState = "DeadInCar";

    /// <summary>Playback speed of being pulled out: the get-out clip at twice its pace, then the get-up.</summary>
    public const float PulledOutPace = 2f;

    /// <summary>Share of the seat clip a driver sits before getting out by himself.</summary>
    public const float SeatedShare = 0.5f;

    // Vehicle kinds by the pose family they use: seat, getting out, and whether getting out opens a door.
    private static readonly (string Family, string Seat, string GetOut, bool Door, Kind[] Kinds)[] seats =
    [
        ("Car", "CarSit", "CarGetOut", true, [Kind.Car, Kind.Any, Kind.Tank, Kind.Boat, Kind.Mech, Kind.None]),
        ("Bike", "BikeRide", "BikeGetOff", false, [Kind.Motorbike, Kind.Bicycle]),
        ("Copter", "CopterSit", "CopterGetOut", true, [Kind.Copter, Kind.Plane]),
    ];

    private static void AddMelee(AnimatorStateMachine machine, NpcClips clips, BaseStates b)
    {
        foreach (var (name, clip, from, to) in HumanoidGraph.Blows)
        {
            var state = machine.AddState(name, clips[clip]);
            state.Tag = MeleeTag;
            state.AddBehaviour<NPCMeleeHitAssistant>();
            foreach (var source in (AnimatorState[])[b.Grounded, b.Strafing])
                b.Link(source, state, 0.08f).When(DoMelee).WhenNot(DoSmash).AddCondition(AnimatorConditionMode.Greater, (int)from - 1, Melee)
                    .AddCondition(AnimatorConditionMode.Less, (int)to + 1, Melee);
            b.Link(state, b.Strafing).AfterExitTime(0.9f).When(Strafe);
            b.Link(state, b.Grounded).AfterExitTime(0.9f).WhenNot(Strafe);
        }
        var smash = machine.AddState("Smash", clips[NpcClips.SmashClip]);
        foreach (var source in (AnimatorState[])[b.Grounded, b.Strafing])
            b.Link(source, smash, 0.08f).When(DoSmash);
        b.Link(smash, b.Grounded).AfterExitTime(0.95f);
    }

    // A driver starts seated: he gets out by himself, is pulled out and thrown down, or sits dead at the wheel.
    private static void AddVehicles(AnimatorStateMachine machine, NpcClips clips, BaseStates b)
    {
        var forced = machine.AddStateMachine(ForceGetOutMachine);
        // Clears "ForceGet" near the end of the pull, so the next start in a car is a plain one.
        forced.AddBehaviour<ForceGetOutReset>();
        var getUp = forced.AddState("GetUpAfterPull", clips["GetUpFromBack"]);
        b.Link(getUp, b.Grounded, 0.2f).AfterExitTime(0.95f);
        var dead = machine.AddState(DeadInCarState, clips["CarSit"]);
        dead.Speed = 0f;
        b.FromAny(dead, 0.05f).When(StartInCar).When(DeadInCar);
        foreach (var (family, seat, getOut, door, kinds) in seats)
        {
            var sit = machine.AddState(family + "Seated", clips[seat]);
            var leave = machine.AddState(family + "GetOut", clips[getOut]);
            var pulled = forced.AddState(family + "PulledOut", clips[getOut]);
            pulled.Speed = PulledOutPace;
            // The door is heard as he starts out, by himself or pulled.
            if (door)
            {
                leave.AddBehaviour<PlaySoundTypeOnAnimation>().soundType = TypeOfSound.OpenDoorSound;
                pulled.AddBehaviour<PlaySoundTypeOnAnimation>().soundType = TypeOfSound.OpenDoorSound;
            }
            foreach (var kind in kinds)
            {
                b.FromAny(sit, 0.05f).When(StartInCar).WhenNot(ForceGet).WhenNot(DeadInCar).AddCondition(AnimatorConditionMode.Equals, (int)kind, VehicleType);
                b.FromAny(pulled, 0.05f).When(StartInCar).When(ForceGet).WhenNot(DeadInCar).AddCondition(AnimatorConditionMode.Equals, (int)kind, VehicleType);
            }
            b.Link(sit, leave, 0.1f).AfterExitTime(SeatedShare);
            b.Link(leave, b.Grounded, 0.2f).AfterExitTime(0.95f);
            b.Link(pulled, getUp, 0.1f).AfterExitTime(0.95f);
        }
    }
}
