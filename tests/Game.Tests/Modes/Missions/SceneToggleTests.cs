/*
 * Checks three mission components that switch scene objects on and off, advancing a headless rig
 * by frames or seconds between steps. The activator gets scripted key presses through the static
 * input system, which its test installs first and clears again at the end. The pooled effect is
 * watched through a before-return callback, so hiding and returning can be told apart. The
 * particle test passes the movement state in again before each frame, then reads which effects are
 * active.
 */
using Engine;
using Engine.Input;
using Game.Gameplay.Missions;

namespace Game.Tests.Modes.Missions;

/// <summary>The scene toggles with rules of their own: the swap inside a trigger, and the pooled object's return.</summary>
public sealed class SceneToggleTests
{
    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Enter)]
    public void The_activator_cycles_its_objects_on_each_press_only_while_the_hero_stands_inside(KeyCode key)
    {
        using var rig = new MissionRig();
        var devices = new ScriptedInputSource();
        InputSystem.Install(devices);
        InputSystem.Bindings = InputBindings.CreateDefault();
        try
        {
            var objects = new[] { new GameObject("A"), MissionRig.Hidden("B"), MissionRig.Hidden("C") };
            var activator = new GameObject("Activator").AddComponent<ObjectActivator>();
            activator.objects = objects;
            void Press()
            {
                devices.TapKey(key);
                // The tap is scripted first and frames run after it, so the press has been handled
                // by the time the caller reads currentIndex.
                rig.Host.RunFrames(2);
            }

            Press();
            Assert.Equal(0, activator.currentIndex);
            // Another object entering must not count as the hero, so the next press leaves the
            // index at 0.
            activator.SetInside(new GameObject("Passer-by"), true);
            Press();
            Assert.Equal(0, activator.currentIndex);

            activator.SetInside(rig.Hero, true);
            var seen = new List<int>();
            for (int i = 0; i < 3; i++)
            {
                Press();
                seen.Add(activator.currentIndex);
                Assert.Single(objects, o => o.ActiveSelf);
                Assert.True(objects[activator.currentIndex].ActiveSelf);
            }
            // Starting from index 0 with three objects, the presses give 1, then 2, then wrap
            // round to 0.
            Assert.Equal([1, 2, 0], seen);

            activator.SetInside(rig.Hero, false);
            Press();
            Assert.Equal(0, activator.currentIndex);
        }
        finally
        {
            InputSystem.Bindings = null;
            InputSystem.Uninstall();
        }
    }

    [Fact]
    public void A_pooled_effect_goes_back_to_the_pool_a_tenth_after_its_own_hide_and_after_any_other()
    {
        using var rig = new MissionRig();
        var template = MissionRig.Hidden("Spark");
        template.AddComponent<PoolHandlerObj>();
        var returned = new List<GameObject>();
        var spark = rig.Pool.GetFromPool(template);
        rig.Pool.AddBeforeReturnEvent(spark, returned.Add);
        // The checks stand at about 1.45, 1.55 and 1.65 s: still shown, hidden but not returned,
        // then returned. The hide therefore falls between the first two and the return between the
        // last two.
        rig.Host.RunSeconds(1.45f);
        Assert.True(spark.ActiveSelf);
        rig.Host.RunSeconds(0.1f);
        Assert.False(spark.ActiveSelf);
        Assert.Empty(returned);
        rig.Host.RunSeconds(0.1f);
        Assert.Equal([spark], returned);

        // Hidden early by someone else, it goes back the same way.
        var other = rig.Pool.GetFromPool(template);
        rig.Pool.AddBeforeReturnEvent(other, returned.Add);
        rig.Host.RunSeconds(0.5f);
        other.SetActive(false);
        // 0.05 s after the early hide the list still holds just the first spark; at 0.15 s the
        // tenth has passed and the second one follows.
        rig.Host.RunSeconds(0.05f);
        Assert.Single(returned);
        rig.Host.RunSeconds(0.1f);
        Assert.Equal([spark, other], returned);
    }

    [Fact]
    public void The_speed_fire_lingers_0_3_s_after_a_sprint_and_a_new_sprint_does_not_cancel_the_pending_hide()
    {
        using var rig = new MissionRig();
        var effects = new GameObject("Effects").AddComponent<PlayParticles>();
        (effects.FlyingParticals, effects.Smoke, effects.SpeedFire) = (MissionRig.Hidden("Streaks"), MissionRig.Hidden("Smoke"), MissionRig.Hidden("Fire"));
        void Frames(int count, bool flying, bool sprinting)
        {
            for (int i = 0; i < count; i++)
            {
                effects.Show(flying, sprinting);
                rig.Host.RunFrame();
            }
        }

        Frames(3, flying: false, sprinting: true);
        Assert.True(effects.SpeedFire.ActiveSelf && !effects.Smoke.ActiveSelf && !effects.FlyingParticals.ActiveSelf);
        // Five frames without sprinting stay short of the 0.3 s, and the two sprinting frames
        // after them carry the clock past it.
        Frames(5, flying: false, sprinting: false);
        Assert.True(effects.SpeedFire.ActiveSelf && effects.waiting);
        // Sprinting again meanwhile, the hide still falls 0.3 s after the first sprint ended.
        Frames(2, flying: false, sprinting: true);
        Assert.False(effects.SpeedFire.ActiveSelf);
        Assert.False(effects.waiting);

        Frames(1, flying: true, sprinting: true);
        Assert.True(effects.FlyingParticals.ActiveSelf && effects.Smoke.ActiveSelf);
        // Streaks need flying and sprinting together, so they go out at once here, while the smoke
        // stays on with flying alone.
        Frames(1, flying: true, sprinting: false);
        Assert.True(!effects.FlyingParticals.ActiveSelf && effects.Smoke.ActiveSelf);
    }
}
