using Engine.Animation;
using Game.Content.Humanoid;
using Game.Enemy;
using static Game.Enemy.NpcAnimatorParameters;
using Gun = Game.Weapons.RangedWeaponType;

namespace Game.Content.Npc;

/// <summary>Builds the street NPC's animator controller: every parameter its drivers write, from the engine's humanoid clips.</summary>
/// <remarks>
/// Base layer (look IK on): "Grounded" (idle, walk, run by "Forward", turning on the spot by "Turn"), "CalmWalk"
/// (the quiet controllers' "Walk", at a pedestrian's pace), "Strafe" while aiming, "Airborne" off the ground,
/// melee blows by "Melee", the robots' "Smash", and the drivers' start in a vehicle by "StartInCar". The "Arms"
/// layer lays the gun poses, shots and reloads over the upper body. Shooting states carry the tag
/// <see cref="ShootTag"/> and play at "ShootSpeed"; melee states carry <see cref="MeleeTag"/>, for the weapon hooks.
/// Ground speeds come from the clips' root motion: walk 1.5 m/s at "Forward" 0.5, run 5 at 1; the calm walk 1.3.
/// </remarks>
public static partial class NpcAnimator
{
    /// <summary>The controller's name.</summary>
    public const string ControllerName = "StreetNpc";

    /// <summary>"Forward" at which each gait plays alone.</summary>
    public const float WalkForward = 0.5f, RunForward = 1f;

    /// <summary>Playback speed of the calm walk: a stroll of 1.3 m/s on the 1.5 m/s walk clip.</summary>
    public const float CalmWalkPace = 0.87f;

    /// <summary>The default state, the calm walk's state and the aiming state of the base layer.</summary>
    public const string GroundedState = "Grounded", CalmWalkState = "CalmWalk", StrafeState = "Strafe", AirborneState = "Airborne";

    /// <summary>The name of the upper-body layer of gun poses.</summary>
    public const string ArmsLayer = "Arms";

    /// <summary>Tags of the states the weapon hooks go on.</summary>
    public const string ShootTag = "Shoot", MeleeTag = "Melee";

    private const float Fade = 0.15f;

    private static readonly Lazy<AnimatorController> shared = new(() => Create());

    /// <summary>One controller shared by every NPC of the city: its layout and clips are made once.</summary>
    public static AnimatorController Shared => shared.Value;

    /// <summary>Makes a new controller over <paramref name="clips"/> (a new clip set when none).</summary>
    public static AnimatorController Create(NpcClips? clips = null)
    {
        clips ??= new NpcClips();
        var controller = new AnimatorController(ControllerName);
        AddParameters(controller);
        var layer = controller.Layers[0];
        layer.IKPass = true;
        var machine = layer.StateMachine;
        var states = new BaseStates(machine, clips);
        // Blows and the in-car start come first among the ways out of the ground states.
        AddMelee(machine, clips, states);
        AddVehicles(machine, clips, states);
        states.Wire();
        AddArmsLayer(controller, clips);
        return controller;
    }

    private static void AddParameters(AnimatorController c)
    {
        foreach (var name in (string[])[Forward, Turn, StrafeDir])
            c.AddFloat(name);
        c.AddFloat(ShootSpeed, 1f);
        c.AddInt(Melee, (int)Game.Character.CharacterController.MeleeAttackState.None);
        c.AddInt(MeleeWeaponType);
        c.AddInt(RangedWeaponType, (int)Gun.None);
        c.AddInt(VehicleType, (int)Game.Vehicle.VehicleType.None);
        c.AddBool(OnGround, true);
        foreach (var name in (string[])[Strafe, DoMelee, DoSmash, RangedWeaponShoot, RangedWeaponRecharge, ForceGet, IsMoving, DeadInCar, Walk])
            c.AddBool(name);
        c.AddTrigger(StartInCar);
    }

    /// <summary>The states every other state comes back to.</summary>
    private sealed class BaseStates
    {
        public readonly AnimatorState Grounded, CalmWalk, Strafing, Airborne;
        private readonly AnimatorStateMachine machine;

        public BaseStates(AnimatorStateMachine machine, NpcClips clips)
        {
            this.machine = machine;
            var move = HumanoidGraph.Locomotion(name => clips[name], WalkForward, RunForward);
            Grounded = machine.AddState(GroundedState, move);

            CalmWalk = machine.AddState(CalmWalkState, clips["Walk"]);
            CalmWalk.Speed = CalmWalkPace;

            var aim = HumanoidGraph.AimMove(name => clips[name], RunForward);
            Strafing = machine.AddState(StrafeState, aim);

            Airborne = machine.AddState(AirborneState, clips["Fall"]);
            machine.DefaultState = Grounded;
        }

        public void Wire()
        {
            Link(Grounded, CalmWalk, 0.25f).When(Walk).WhenNot(Strafe).When(OnGround);
            Link(CalmWalk, Grounded, 0.25f).WhenNot(Walk);
            Link(Grounded, Strafing).When(Strafe).When(OnGround);
            Link(CalmWalk, Strafing).When(Strafe);
            Link(Strafing, Grounded).WhenNot(Strafe);
            foreach (var s in (AnimatorState[])[Grounded, CalmWalk, Strafing])
                Link(s, Airborne).WhenNot(OnGround);
            Link(Airborne, Grounded, 0.1f).When(OnGround);
        }

        public AnimatorStateTransition Link(AnimatorState from, AnimatorState to, float fade = Fade)
        {
            var t = from.AddTransition(to);
            t.Duration = fade;
            return t;
        }

        public AnimatorStateTransition FromAny(AnimatorState to, float fade)
        {
            var t = machine.AddAnyStateTransition(to);
            t.Duration = fade;
            return t;
        }
    }

    // The weapon owner fires from the shooting states' hook, one shot per cycle at "ShootSpeed", while the gun may shoot.
    private static void AddArmsLayer(AnimatorController controller, NpcClips clips) =>
        HumanoidGraph.AddGunLayer(controller, ArmsLayer, name => clips[name], static (shoot, aim) =>
        {
            shoot.Tag = ShootTag;
            shoot.SpeedParameter = ShootSpeed;
            shoot.AddBehaviour<NPCShootingAssistant>();
            HumanoidGraph.Arms(shoot, aim).WhenNot(RangedWeaponShoot);
        });
}
