/*
 * Compares the NPC's animator controller and clips with the names the drivers and weapon hooks
 * use. The first test goes through the parameter constants by reflection, then checks the default
 * state, the forced exit machine and the tagged states; the second gathers the clip events and
 * looks for their receiver. Changing a state, tag or event in the content means changing the
 * expected numbers here.
 */
using System.Reflection;
using Engine.Animation;
using Game.Content.Npc;
using Game.Enemy;

namespace Game.Tests.Npc;

/// <summary>The NPC controller holds what the drivers write, and offers the weapon hooks their states.</summary>
public class NpcContentTests
{
    [Fact]
    public void Every_parameter_the_drivers_name_is_in_the_controller_with_the_hook_states_marked()
    {
        var controller = NpcAnimator.Create();
        var names = new HashSet<string>();
        foreach (var p in controller.Parameters)
            names.Add(p.Name);
        var missing = new List<string>();
        // All the constants of this class must be parameters, with no exception by name.
        foreach (var field in typeof(NpcAnimatorParameters).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.IsLiteral && !names.Contains((string)field.GetValue(null)!))
                missing.Add(field.Name);
        Assert.Empty(missing);

        var machine = controller.BaseMachine;
        Assert.Equal(NpcAnimator.GroundedState, machine.DefaultState?.Name);
        Assert.True(controller.Layers[0].IKPass);
        Assert.Contains(machine.StateMachines, m => m.Name == NpcAnimator.ForceGetOutMachine);
        var shoots = new List<AnimatorState>();
        // Shooting states are found by tag on the second layer, so their names may change freely.
        foreach (var s in controller.Layers[1].StateMachine.States)
            if (s.Tag == NpcAnimator.ShootTag)
                shoots.Add(s);
        Assert.Equal(3, shoots.Count);
        // Each shot's playback speed has to follow the ShootSpeed parameter, or a driver's value
        // would have no effect on it.
        Assert.All(shoots, s => Assert.Equal(NpcAnimatorParameters.ShootSpeed, s.SpeedParameter));
        // The blows are tagged states of the base machine itself, unlike the shots, which have
        // their own layer.
        int blows = 0;
        foreach (var s in machine.States)
            if (s.Tag == NpcAnimator.MeleeTag)
                blows++;
        Assert.Equal(8, blows);
    }

    [Fact]
    public void The_only_clip_event_is_the_smash_and_the_npc_on_the_animators_object_receives_it()
    {
        var events = new List<(string Clip, string Call)>();
        foreach (var clip in new NpcClips().All)
            foreach (var e in clip.Events)
                events.Add((clip.Name, e.FunctionName));
        // Compares the whole list, so a second event on this or another clip fails too.
        Assert.Equal([(NpcClips.SmashClip, "Smash")], events);
        Assert.NotNull(typeof(HumanoidNPC).GetMethod("Smash", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes));
    }
}
