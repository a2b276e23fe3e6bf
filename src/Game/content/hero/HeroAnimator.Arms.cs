using Engine.Animation;
using Game.Character;
using Game.Content.Humanoid;

namespace Game.Content.Hero;

public static partial class HeroAnimator
{
    /// <summary>The name of the upper-body layer of gun poses.</summary>
    public const string ArmsLayer = "Arms";

    // The player's shots come from the shooting hook; a shot pose plays out before aiming again.
    private static void AddArmsLayer(AnimatorController controller, HeroClips clips) =>
        HumanoidGraph.AddGunLayer(controller, ArmsLayer, name => clips[name], static (shoot, aim) =>
        {
            shoot.AddBehaviour<ShootingAssistant>();
            HumanoidGraph.Arms(shoot, aim).AfterExitTime(1f);
        });
}
