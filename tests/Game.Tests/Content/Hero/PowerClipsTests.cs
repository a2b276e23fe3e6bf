/*
 * Checks the table of power clips against the built clips, the power classes and the hero's
 * controller, which are joined only by names. Each table entry must have a clip with its events, a
 * method for each event to call, and a state and trigger in the controller.
 */
using Game.Combat.Powers;
using Game.Content.Hero;
using Xunit;

namespace Game.Tests.Player;

/// <summary>The hero's power clips: each event reaches an entry point of a power, and each trigger starts its clip.</summary>
public sealed class PowerClipsTests
{
    /// <summary>
    /// The classes searched for event methods. A clip event that calls a class not listed here
    /// fails until the class is added.
    /// </summary>
    private static readonly Type[] Powers =
    [
        typeof(KestrunPower_SuperNova), typeof(KestrunePower_GunNova), typeof(KestrunPower_SuperBlastNova),
        typeof(SuperHeroEffects), typeof(SuperHeroUlti), typeof(SuperHeroKamKam), typeof(FireBallAttack),
    ];

    [Fact]
    public void Every_power_clip_event_calls_a_public_entry_point_of_a_power_and_sits_inside_its_clip()
    {
        var clips = new HeroClips();
        foreach (var power in PowerClips.All)
        {
            var clip = clips[power.Name];
            Assert.False(clip.Loop);
            Assert.Equal(power.Events.Length, clip.Events.Count);
            foreach (var e in clip.Events)
            {
                // An event timed past the clip's end would never be reached, as these clips do not
                // loop.
                Assert.InRange(e.Time, 0f, clip.Length);
                // One class with a public method of that name and no parameters is enough.
                Assert.Contains(Powers, t => t.GetMethod(e.FunctionName, Type.EmptyTypes) is { IsPublic: true });
            }
        }
    }

    [Fact]
    public void The_hero_controller_has_a_state_and_a_trigger_for_every_power_clip()
    {
        var controller = HeroAnimator.Create();
        foreach (var power in PowerClips.All)
        {
            // The trigger and the state have separate names in the table: the parameter goes by
            // Trigger, the state by the clip's name.
            Assert.Contains(controller.Parameters, p => p.Name == power.Trigger && p.Type == Engine.Animation.AnimatorControllerParameterType.Trigger);
            Assert.NotNull(controller.Layers[0].StateMachine.FindState(power.Name));
        }
    }
}
