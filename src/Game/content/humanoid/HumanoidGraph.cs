using Engine.Animation;
using Game.Character.CharacterController;
using Gun = Game.Weapons.RangedWeaponType;

namespace Game.Content.Humanoid;

/// <summary>The animator pieces every humanoid controller of the game shares: the locomotion and aim blends, the melee blows, the gun-pose layer.</summary>
/// <remarks>Clips are passed as a look-up by name, so each controller plays its own clip set.</remarks>
public static class HumanoidGraph
{
    /// <summary>Melee swings by "Melee" value ranges, each a state playing a clip.</summary>
    public static readonly (string State, string Clip, MeleeAttackState From, MeleeAttackState To)[] Blows =
    [
        ("PunchLeft", "PunchLeft", MeleeAttackState.PunchLeft1, MeleeAttackState.PunchLeft3),
        ("PunchRight", "PunchRight", MeleeAttackState.PunchRight1, MeleeAttackState.PunchRight4),
        ("Stab", "Stab", MeleeAttackState.StabRight1, MeleeAttackState.StabRight3),
        ("DoubleArmHit", "SwingTwoHand", MeleeAttackState.DoubleArmHit1, MeleeAttackState.DoubleArmHit3),
        ("BattleAxeHit", "SwingOneHand", MeleeAttackState.BattleAxeHit1, MeleeAttackState.BattleAxeHit2),
        ("LowKick", "KickFront", MeleeAttackState.LowKickLeft1, MeleeAttackState.LowKickRight1),
        ("HighKick", "KickSide", MeleeAttackState.HighKickLeft1, MeleeAttackState.HighKick360Right1),
        ("Uppercut", "Uppercut", MeleeAttackState.GroundSmash, MeleeAttackState.GroundSmash),
    ];

    /// <summary>Gun kinds by the pose family that holds them ("Aim" and "Shoot" + family name the clips).</summary>
    public static readonly (string Family, Gun[] Kinds)[] GunFamilies =
    [
        ("Pistol", [Gun.Pistol, Gun.Revolver]),
        ("Rifle", [Gun.Shotgun, Gun.SemiRiffle, Gun.AssaultRifle, Gun.Lasergun]),
        ("Heavy", [Gun.Launcher, Gun.RocketLauncher, Gun.Minigun]),
    ];

    /// <summary>Idle, walk, run (and sprint) by "Forward", walking back below 0, turning on the spot by "Turn".</summary>
    public static BlendTree Locomotion(Func<string, AnimationClip> clips, float walk, float run, float sprint = 0f)
    {
        var tree = new BlendTree("Locomotion", MotorParameters.Turn, MotorParameters.Forward);
        tree.Add(clips("Idle"), 0f, 0f);
        tree.Add(clips("Walk"), 0f, walk);
        tree.Add(clips("Run"), 0f, run);
        if (sprint > run)
            tree.Add(clips("Sprint"), 0f, sprint);
        tree.Add(clips("WalkBack"), 0f, -walk);
        tree.Add(clips("TurnLeft"), -1f, 0f);
        tree.Add(clips("TurnRight"), 1f, 0f);
        return tree;
    }

    /// <summary>The aiming walk: forward and back by "Forward", side steps by "StrafeDir", each alone at <paramref name="reach"/>.</summary>
    public static BlendTree AimMove(Func<string, AnimationClip> clips, float reach)
    {
        var tree = new BlendTree("AimMove", MotorParameters.StrafeDir, MotorParameters.Forward);
        tree.Add(clips("Idle"), 0f, 0f);
        tree.Add(clips("Walk"), 0f, reach);
        tree.Add(clips("WalkBack"), 0f, -reach);
        tree.Add(clips("StrafeLeft"), -reach, 0f);
        tree.Add(clips("StrafeRight"), reach, 0f);
        return tree;
    }

    /// <summary>
    /// The upper-body layer of gun poses: no gun, aim and shoot per family (by "Strafe" and "RangedWeaponType"),
    /// reload by "RangedWeaponRecharge". <paramref name="wireShoot"/> finishes each family's shoot state (its hooks
    /// and its way back to aiming), given the shoot and aim states.
    /// </summary>
    public static void AddGunLayer(AnimatorController controller, string name, Func<string, AnimationClip> clips, Action<AnimatorState, AnimatorState> wireShoot)
    {
        var layer = controller.AddLayer(name);
        layer.Mask = BoneMask.UpperBody();
        layer.DefaultWeight = 0f;
        var machine = layer.StateMachine;
        var empty = machine.AddState("NoGun");
        empty.AddBehaviour<LayerWeightBehaviour>().Weight = 0f;
        var reload = machine.AddState("Reload", clips("Reload"));
        reload.AddBehaviour<LayerWeightBehaviour>();
        foreach (var (family, kinds) in GunFamilies)
        {
            var aim = machine.AddState("Aim" + family, clips("Aim" + family));
            aim.AddBehaviour<LayerWeightBehaviour>();
            var shoot = machine.AddState("Shoot" + family, clips("Shoot" + family));
            shoot.AddBehaviour<LayerWeightBehaviour>();
            foreach (var kind in kinds)
                Arms(empty, aim).When(MotorParameters.Strafe).AddCondition(AnimatorConditionMode.Equals, (int)kind, MotorParameters.RangedWeaponType);
            Arms(aim, shoot).When(MotorParameters.RangedWeaponShoot);
            Arms(aim, empty).WhenNot(MotorParameters.Strafe);
            Arms(aim, reload).When(MotorParameters.RangedWeaponRecharge);
            Arms(shoot, reload).When(MotorParameters.RangedWeaponRecharge);
            wireShoot(shoot, aim);
        }
        Arms(reload, empty).WhenNot(MotorParameters.RangedWeaponRecharge);
    }

    /// <summary>A transition of the gun layer: a 0.1 s fade.</summary>
    public static AnimatorStateTransition Arms(AnimatorState from, AnimatorState to)
    {
        var t = from.AddTransition(to);
        t.Duration = 0.1f;
        return t;
    }
}
