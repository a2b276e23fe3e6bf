/*
 * Checks who writes the camera last in a frame: the mode or the transition blend places it, then
 * the effects move it from there. The rig's pose modes put the camera back each frame, so its
 * distance from StartPosition is that frame's effect alone and does not add up. A recording effect
 * notes the poses it found, while the spring effects are judged by how far they push. The last two
 * tests run the set-up from CameraEffectsSetup, for its values and for its allocations.
 */
using System.Numerics;
using Game.Character.CameraEffects;

namespace Game.Tests.CameraUI.Effects;

/// <summary>The effects against a mode that places the camera every frame, and against the director's transition blend.</summary>
public sealed class EffectOrderTests
{
    [Fact]
    public void Effects_move_the_camera_after_the_transition_blend_has_placed_it()
    {
        using var rig = new EffectRig(poseModes: 2);
        var b = rig.Poses[1];
        // The second mode differs from the start only by 10 along X, so the blend's progress can
        // be read from X.
        b.Position = EffectRig.StartPosition + new Vector3(10f, 0f, 0f);
        b.Euler = EffectRig.StartEuler;
        var effect = rig.Camera.GameObject.AddComponent<RecordingEffect>();
        // Added as a component and not through Create, so it is registered and initialised by
        // hand.
        rig.Effects.Register(effect);
        effect.Init();
        effect.Length = 10f;
        effect.Offset = new Vector3(0f, 1f, 0f);
        rig.Host.RunFrame();

        rig.Director.SetMode(b, false);
        effect.Play();
        rig.Host.RunFrames(5);

        Assert.True(rig.Director.InTransition);
        // The effect found the blended pose: on its way from the old mode's place to the new one's.
        var seen = effect.Seen[^1];
        Assert.InRange(seen.X, 0.01f, 9.99f);
        // The camera ends exactly at the pose the effect found plus its offset, so nothing writes
        // the position after it.
        Assert.Equal(seen + effect.Offset, rig.Camera.Transform.Position);
        for (int i = 1; i < effect.Seen.Count; i++)
            Assert.True(effect.Seen[i].X > effect.Seen[i - 1].X, "the blend went back");
    }

    [Fact]
    public void Fall_dips_the_camera_below_where_the_mode_puts_it_and_lets_it_swing_back()
    {
        using var rig = new EffectRig(poseModes: 1);
        var fall = rig.Effects.Create<Fall>();
        (fall.Mass, fall.Strength, fall.Damping, fall.Force, fall.ForceFrames) = (1f, 150f, 12f, 1.5f, 3);
        fall.FadeIn = 0f;
        // An impact of 10 or more allows the full dip of 2, which is the bound checked in the
        // loop.
        fall.ImpactVelocity = 20f;
        fall.Play();

        float deepest = 0f;
        for (int i = 0; i < 40; i++)
        {
            rig.Host.RunFrame();
            float dip = EffectRig.StartPosition.Y - rig.Camera.Transform.Position.Y;
            // Holds on every frame only because the mode places the camera anew before the dip is
            // applied; otherwise the dips would pile up.
            Assert.Equal(fall.Dip, dip, 4);
            Assert.True(dip <= 2f + 1e-4f);
            deepest = MathF.Max(deepest, dip);
        }
        Assert.True(deepest > 0.01f, "the camera did not dip");
        rig.Host.RunSeconds(1f);
        Assert.False(fall.Playing);
        Assert.Equal(EffectRig.StartPosition, rig.Camera.Transform.Position);
    }

    [Fact]
    public void A_blast_pushes_the_camera_along_the_line_to_it()
    {
        using var rig = new EffectRig(poseModes: 1);
        var blast = rig.Effects.Create<ExplosionCFX>();
        (blast.Mass, blast.Distance, blast.Strength, blast.Damping, blast.Size) = (1f, 0.5f, 80f, 6f, 0f);
        blast.FadeIn = 0f;
        // The blast lies straight along Z from the camera, so the push must be all Z, with nothing
        // on X or Y. The first frame moves the camera towards the blast.
        blast.position = EffectRig.StartPosition + new Vector3(0f, 0f, 20f);
        blast.Play();
        rig.Host.RunFrame();

        var push = rig.Camera.Transform.Position - EffectRig.StartPosition;
        Assert.True(push.Z > 0.1f, $"push {push}");
        Assert.Equal(0f, push.X, 4);
        Assert.Equal(0f, push.Y, 4);
    }

    [Fact]
    public void The_scene_set_up_gives_every_spring_kind_a_mass_and_a_landing_a_visible_dip()
    {
        using var rig = new EffectRig(poseModes: 1);
        var manager = CameraEffectsSetup.AddTo(rig.Camera.GameObject);
        // The set-up must fill the manager the camera already has and return it, not add a second
        // one.
        Assert.Same(rig.Effects, manager);
        Assert.Equal(8, manager.Effects.Count);
        foreach (var e in manager.Effects)
        {
            if (e is SpringEffect spring)
                Assert.True(spring.Mass > 0f, spring.GetType().Name);
        }

        Game.Character.CharacterServices.CameraEffects!.PlayFall(15f);
        float deepest = 0f;
        for (int i = 0; i < 30; i++)
        {
            rig.Host.RunFrame();
            deepest = MathF.Max(deepest, EffectRig.StartPosition.Y - rig.Camera.Transform.Position.Y);
        }
        // The upper bound is the two-metre limit on a fall; the lower one demands a dip large
        // enough to see.
        Assert.InRange(deepest, 0.05f, 2f);
    }

    [Fact]
    public void Playing_effects_allocate_nothing_per_frame()
    {
        using var rig = new EffectRig(poseModes: 1);
        var manager = CameraEffectsSetup.AddTo(rig.Camera.GameObject);
        var shakes = Game.Character.CharacterServices.CameraEffects!;
        shakes.PlaySprintShake();
        var blast = manager.Create<ExplosionCFX>();
        // Long enough to keep the blast playing through the warm-up and the measured loop.
        blast.Length = 100f;
        blast.Play();
        manager.Create<Yes>().Play();
        // These frames let first-use allocations happen before the count starts.
        rig.Host.RunFrames(20);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            shakes.PlayFall(12f);
            shakes.PlayFireKick(1f);
            // Calls the effects step directly, so what the host allocates in a frame is not
            // counted. The fall and the kick are played again on each pass, so restarting them
            // must not allocate either.
            manager.PostUpdate();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }
}
