/*
 * Compares the hero's animator controller and clips with the code that uses them, by reflection,
 * since both sides are joined only by strings. One test looks for each parameter constant of the
 * motor in the controller; the other looks for a receiving method for each clip event. A renamed
 * constant, state or method then fails here instead of being missed in play.
 */
using System.Reflection;
using Engine.Animation;
using Game.Character.CharacterController;
using Game.Content.Hero;

namespace Game.Tests.Player;

/// <summary>The hero's controller holds what the motor writes and looks up.</summary>
public class HeroContentTests
{
    [Fact]
    public void Every_parameter_the_motor_names_is_in_the_controller_and_the_looked_up_states_are_on_the_base_layer()
    {
        var controller = HeroAnimator.Create();
        var names = new HashSet<string>();
        foreach (var p in controller.Parameters)
            names.Add(p.Name);
        var missing = new List<string>();
        foreach (var field in typeof(MotorParameters).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // IsLiteral keeps the constants only. Those whose field name ends in State hold names
            // of states, not parameters, so they are left out here, and the ones looked up are
            // checked below.
            if (field.IsLiteral && !field.Name.EndsWith("State", StringComparison.Ordinal) && !names.Contains((string)field.GetValue(null)!))
                missing.Add(field.Name);
        }
        Assert.Empty(missing);

        var machine = controller.BaseMachine;
        foreach (var state in (string[])[MotorParameters.GroundedState, MotorParameters.RopeDragState, MotorParameters.FailState])
            Assert.NotNull(machine.FindState(state));
        Assert.Equal(MotorParameters.GroundedState, machine.DefaultState?.Name);
        Assert.True(controller.Layers[0].IKPass);
    }

    [Fact]
    public void The_clips_call_only_what_the_motor_receives()
    {
        var clips = new HeroClips();
        var receivers = new HashSet<string>(StringComparer.Ordinal);
        foreach (var m in typeof(AnimationController).GetMethods(BindingFlags.Public | BindingFlags.Instance))
            if (m.GetParameters().Length == 0)
                receivers.Add(m.Name);
        var events = new List<string>();
        foreach (var clip in clips.All)
        {
            // The power clips call their powers (checked with them).
            if (Array.Exists(PowerClips.All, p => p.Name == clip.Name))
                continue;
            foreach (var e in clip.Events)
                events.Add(e.FunctionName);
        }
        // These two make sure events were collected at all; the check over all of them would pass
        // on an empty list.
        Assert.Contains("Smash", events);
        Assert.Contains("StartTweak", events);
        Assert.All(events, e => Assert.Contains(e, receivers));
    }
}
