using Engine.Animation;

namespace Game.Content.Npc;

/// <summary>The street NPCs' first animator controller: standing idle, walking while "Walk" is set.</summary>
public static class NpcPlaceholderAnimator
{
    /// <summary>The controller's name.</summary>
    public const string ControllerName = "NpcBasic";

    /// <summary>The bool that makes the NPC walk.</summary>
    public const string WalkParameter = "Walk";

    /// <summary>Makes the controller.</summary>
    public static AnimatorController Create()
    {
        var controller = new AnimatorController(ControllerName);
        controller.AddBool(WalkParameter);
        var machine = controller.BaseMachine;
        var idle = machine.AddState("Idle", HumanoidClips.Create("Idle"));
        var walk = machine.AddState("Walk", HumanoidClips.Create("Walk"));
        machine.DefaultState = idle;
        idle.AddTransition(walk).When(WalkParameter).Duration = 0.2f;
        walk.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0, WalkParameter).Duration = 0.2f;
        return controller;
    }
}
