using Engine.Animation;
using Game.Character.CharacterController;
using Game.Content.Humanoid;
using static Game.Character.CharacterController.MotorParameters;

namespace Game.Content.Hero;

/// <summary>Builds the hero's animator controller: every parameter the motor writes and the states it looks up.</summary>
/// <remarks>
/// Base layer (look IK on): "Grounded" (idle, walk, run, sprint by "Forward", turning on the spot by "Turn"), where
/// a jump may start; "Crouching"; "Airborne" (rise and fall by "Jump"); "Strafe" while aiming; "Swim"; "Death";
/// melee blows and the ground smash; the rope states "RopeFly", "RopeDrag" and "Fail"; flight and gliding;
/// vaults; the wall climb; and the vehicle poses. The "Arms" layer lays the gun poses over the upper body while a gun is held.
/// Ground speeds come from the clips' root motion: walk 1.5 m/s at "Forward" 0.4, run 5 at 0.8, sprint 8 at 1.
/// </remarks>
public static partial class HeroAnimator
{
    /// <summary>The controller's name.</summary>
    public const string ControllerName = "Hero";

    /// <summary>"Forward" at which each gait plays alone: a half stick walks, a full stick runs, sprint adds the rest.</summary>
    public const float WalkForward = 0.4f, RunForward = 0.8f, SprintForward = 1f;

    /// <summary>The wall-climb state's name and playback speed.</summary>
    public const string WallClimbState = "WallClimb";

    /// <summary>Playback speed of the wall climb.</summary>
    public const float WallClimbPace = 2f;

    private const float Fade = 0.15f;


    /// <summary>Makes the controller with a new clip set.</summary>
    public static AnimatorController Create() => Create(new HeroClips());

    /// <summary>Makes the controller over <paramref name="clips"/>.</summary>
    public static AnimatorController Create(HeroClips clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var controller = new AnimatorController(ControllerName);
        AddParameters(controller);
        var layer = controller.Layers[0];
        layer.IKPass = true;
        var machine = layer.StateMachine;
        var states = new BaseStates(machine, clips);
        // Blows come first among the ways out of the ground states, so a short one is never lost to a cross-fade.
        AddActions(machine, clips, states);
        states.Wire();
        AddArmsLayer(controller, clips);
        return controller;
    }

    private static void AddParameters(AnimatorController c)
    {
        foreach (var name in (string[])[Forward, Turn, Jump, JumpLeg, StrafeDir])
            c.AddFloat(name);
        c.AddFloat(MeleeWeaponAttackSpeed, 1f);
        c.AddFloat(Game.Character.ShootingAssistant.ShootSpeedParameter, 1f);
        c.AddFloat(GroundedSpeedMultiplier, 1f);
        c.AddInt(Melee, (int)MeleeAttackState.None);
        c.AddInt(MeleeWeaponType);
        c.AddInt(RangedWeaponType, (int)Game.Weapons.RangedWeaponType.None);
        c.AddInt(MotorParameters.VehicleType, (int)Game.Vehicle.VehicleType.None);
        c.AddInt(RandomAnimations.IdleIndex, -1);
        foreach (var name in (string[])[Crouch, OnGround, Strafe, Sprint, DoMelee, DoSmash, SuperPower1, RangedWeaponShoot,
                     RangedWeaponRecharge, IsMoving, IsOnWater, IsFlying, Gliding, Flying, NearWall, UseSuperheroLandings,
                     ForceGet, DeadInCar, JumpOut, CharacterLeftFromVehicle])
            c.AddBool(name);
        foreach (var name in (string[])[MotorParameters.Reset, Die, ClimbLow, ClimbMedium, ShootRopeFly, ShootRopeDrag, RopeFail,
                     GetIn, GetOut, StartInCar])
            c.AddTrigger(name);
        foreach (var power in PowerClips.All)
            c.AddTrigger(power.Trigger);
    }

    /// <summary>The states every other state comes back to.</summary>
    private sealed class BaseStates
    {
        public readonly AnimatorState Grounded, Crouching, Airborne, Strafing, Swimming, Landing;
        private readonly AnimatorStateMachine machine;

        public BaseStates(AnimatorStateMachine machine, HeroClips clips)
        {
            this.machine = machine;
            var walkSpeed = HumanoidGraph.Locomotion(name => clips[name], WalkForward, RunForward, SprintForward);
            Grounded = machine.AddState(GroundedState, walkSpeed);

            var crouch = new BlendTree("Crouched", Forward);
            crouch.Add(clips["CrouchIdle"], 0f);
            crouch.Add(clips["CrouchWalk"], 0.6f);
            Crouching = machine.AddState("Crouching", crouch);

            var air = new BlendTree("Air", Jump);
            air.Add(clips["Fall"], -3f);
            air.Add(clips["Jump"], 3f);
            Airborne = machine.AddState("Airborne", air);

            var aim = HumanoidGraph.AimMove(name => clips[name], RunForward);
            Strafing = machine.AddState("Strafe", aim);

            var swim = new BlendTree("Swimming", Forward);
            swim.Add(clips["SwimIdle"], 0f);
            swim.Add(clips["Swim"], 0.6f);
            Swimming = machine.AddState("Swim", swim);

            Landing = machine.AddState("SuperheroLanding", clips["SuperheroLand"]);
            machine.DefaultState = Grounded;
        }

        public void Wire()
        {
            Link(Grounded, Crouching).When(Crouch).When(OnGround);
            Link(Crouching, Grounded).WhenNot(Crouch);
            Link(Grounded, Strafing).When(Strafe).When(OnGround);
            Link(Strafing, Grounded).WhenNot(Strafe);
            Link(Crouching, Strafing).When(Strafe).WhenNot(Crouch);
            foreach (var s in (AnimatorState[])[Grounded, Crouching, Strafing])
                Link(s, Airborne).WhenNot(OnGround).WhenNot(IsOnWater);
            Link(Airborne, Landing).When(OnGround).When(UseSuperheroLandings);
            Link(Airborne, Grounded, 0.1f).When(OnGround);
            Link(Landing, Grounded).AfterExitTime(0.85f);

            var toSwim = machine.AddAnyStateTransition(Swimming).When(IsOnWater).WhenNot(IsFlying);
            toSwim.Duration = 0.3f;
            Link(Swimming, Grounded, 0.3f).WhenNot(IsOnWater).When(OnGround);
            Link(Swimming, Airborne, 0.3f).WhenNot(IsOnWater).WhenNot(OnGround);
        }

        public AnimatorStateTransition Link(AnimatorState from, AnimatorState to, float fade = Fade)
        {
            var t = from.AddTransition(to);
            t.Duration = fade;
            return t;
        }
    }
}
