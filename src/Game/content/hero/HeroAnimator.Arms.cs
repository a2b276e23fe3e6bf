/*
 * Builds the layer that lays gun poses over the upper body while the base layer goes on moving the
 * rest. Each gun family has an aim and a shoot state, and all share one empty and one reload
 * state. Strafe and the weapon kind lead from empty to aim, and shots go out from aim and return
 * to it.
 */
using Engine.Animation;
using Game.Character;
using static Game.Character.CharacterController.MotorParameters;
using Gun = Game.Weapons.RangedWeaponType;

namespace Game.Content.Hero;

public static partial class HeroAnimator
{
    /// <summary>The name of the upper-body layer of gun poses.</summary>
    public const string ArmsLayer = "Arms";

    // Gun kinds by the pose family that holds them.
    private static readonly (string Family, Gun[] Kinds)[] guns =
    [
        ("Pistol", [Gun.Pistol, Gun.Revolver]),
        ("Rifle", [Gun.Shotgun, Gun.SemiRiffle, Gun.AssaultRifle, Gun.Lasergun]),
        ("Heavy", [Gun.Launcher, Gun.RocketLauncher, Gun.Minigun]),
    ];

    private static void AddArmsLayer(AnimatorController controller, HeroClips clips)
    {
        var layer = controller.AddLayer(ArmsLayer);
        layer.Mask = BoneMask.UpperBody();
        // The layer starts without weight and NoGun sets it back to 0, so the base layer's arms
        // show whenever no gun is held up.
        layer.DefaultWeight = 0f;
        var machine = layer.StateMachine;
        var empty = machine.AddState("NoGun");
        empty.AddBehaviour<LayerWeightBehaviour>().Weight = 0f;
        var reload = machine.AddState("Reload", clips["Reload"]);
        reload.AddBehaviour<LayerWeightBehaviour>();
        foreach (var (family, kinds) in guns)
        {
            var aim = machine.AddState("Aim" + family, clips["Aim" + family]);
            aim.AddBehaviour<LayerWeightBehaviour>();
            var shoot = machine.AddState("Shoot" + family, clips["Shoot" + family]);
            shoot.AddBehaviour<LayerWeightBehaviour>();
            // One pass of the shot pose per shot: the assistant sets the speed from the gun's delay.
            shoot.SpeedParameter = ShootingAssistant.ShootSpeedParameter;
            shoot.AddBehaviour<ShootingAssistant>();
            // One transition per kind, since a single one cannot match several values.
            foreach (var kind in kinds)
                Arms(empty, aim).When(Strafe).AddCondition(AnimatorConditionMode.Equals, (int)kind, RangedWeaponType);
            Arms(aim, shoot).When(RangedWeaponShoot);
            Arms(shoot, aim).AfterExitTime(1f);
            // Only aim tests Strafe, so a shot under way finishes its pass first.
            Arms(aim, empty).WhenNot(Strafe);
            Arms(aim, reload).When(RangedWeaponRecharge);
            Arms(shoot, reload).When(RangedWeaponRecharge);
        }
        // Reload serves every family, so it leaves through NoGun, where the weapon kind selects
        // the right aim again.
        Arms(reload, empty).WhenNot(RangedWeaponRecharge);
    }

    private static AnimatorStateTransition Arms(AnimatorState from, AnimatorState to)
    {
        var t = from.AddTransition(to);
        t.Duration = 0.1f;
        return t;
    }
}
