using Engine.Animation;

namespace Fixtures;

/// <summary>The locomotion graph the animation tests and benchmarks drive: a blend tree, a jump with exit time, an event.</summary>
/// <remarks>Shared by the engine's tests and the benchmarks (linked into both), so both measure the same graph.</remarks>
internal static class LocomotionRig
{
    /// <summary>
    /// "Forward" blends Idle, Walk (with a "Step" event) and Run in the "Grounded" state; the "Jump" trigger fades to
    /// "Jump", which returns after its exit time. <paramref name="onJump"/> may add to the jump state (a behaviour).
    /// </summary>
    public static AnimatorController Controller(Action<AnimatorState>? onJump = null)
    {
        var c = new AnimatorController("Locomotion");
        c.AddFloat("Forward");
        c.AddTrigger("Jump");
        c.Layers[0].IKPass = true;
        var walk = HumanoidClips.Create("Walk");
        walk.AddEvent(0.3f, "Step");
        var tree = new BlendTree("Move", "Forward");
        tree.Add(HumanoidClips.Create("Idle"), 0f);
        tree.Add(walk, 0.5f);
        tree.Add(HumanoidClips.Create("Run"), 1f);
        var grounded = c.BaseMachine.AddState("Grounded", tree);
        var jump = c.BaseMachine.AddState("Jump", HumanoidClips.Create("Jump"));
        grounded.AddTransition(jump).When("Jump").Fade(0.1f);
        jump.AddTransition(grounded).AfterExitTime(0.9f).Fade(0.2f);
        onJump?.Invoke(jump);
        return c;
    }
}
