using Engine;
using Engine.Animation;
using Game.GlobalComponent;

namespace Game.Character.CharacterController;

/// <summary>Makes the template of the pooled wake-up component and the get-up controller it plays on a ragdoll.</summary>
public static class RagdollWakeUpTemplate
{
    /// <summary>Name of the template object (and so of its pool).</summary>
    public const string ObjectName = "RagdollWakeUper";

    /// <summary>The state a ragdoll's animator starts in: the lying pose, waiting for a get-up bool.</summary>
    public const string LyingState = "Lying";

    /// <summary>Makes an inactive template: a wake-up component with its ragdoll hit target and a get-up controller.</summary>
    public static GameObject Build()
    {
        var go = new GameObject(ObjectName) { Layer = GameLayers.SmallDynamicLayer };
        go.SetActive(false);
        go.AddComponent<RagdollStatus>();
        var wakeUp = go.AddComponent<RagdollWakeUper>();
        var controller = CreateController(out float fromBack, out float fromChest);
        wakeUp.WakeUpAnimController = controller;
        wakeUp.WakeUpFromBackAnimationLength = fromBack;
        wakeUp.WakeUpFromChestAnimLength = fromChest;
        wakeUp.RayLayerMask = new LayerMask(GameLayers.GroundMask & ~(1 << GameLayers.SmallDynamicLayer));
        // A body knocked down in water floats through this maker.
        Enemy.RagdollDrowning.Install();
        return go;
    }

    /// <summary>The get-up controller: lying until "GetUpFromBack" or "GetUpFromChest" is set, that clip, then idle.</summary>
    public static AnimatorController CreateController(out float fromBackLength, out float fromChestLength)
    {
        var controller = new AnimatorController("RagdollGetUp");
        controller.AddBool(RagdollWakeUper.GetUpFromBackParameter);
        controller.AddBool(RagdollWakeUper.GetUpFromChestParameter);
        var machine = controller.BaseMachine;
        var back = HumanoidClips.Create("GetUpFromBack");
        var chest = HumanoidClips.Create("GetUpFromChest");
        fromBackLength = back.Length;
        fromChestLength = chest.Length;
        var lying = machine.AddState(LyingState, null);
        machine.DefaultState = lying;
        var fromBack = machine.AddState("GetUpFromBack", back);
        var fromChest = machine.AddState("GetUpFromChest", chest);
        var idle = machine.AddState("Idle", HumanoidClips.Create("Idle"));
        // No fade in: the blend from the ragdoll's pose is the wake-up component's own.
        machine.AddAnyStateTransition(fromBack).When(RagdollWakeUper.GetUpFromBackParameter).Duration = 0f;
        machine.AddAnyStateTransition(fromChest).When(RagdollWakeUper.GetUpFromChestParameter).Duration = 0f;
        fromBack.AddTransition(idle).AfterExitTime(1f).Duration = 0.1f;
        fromChest.AddTransition(idle).AfterExitTime(1f).Duration = 0.1f;
        return controller;
    }
}
