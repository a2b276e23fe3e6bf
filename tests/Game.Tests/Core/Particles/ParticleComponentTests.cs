/*
 * Switches effect objects on and off on a headless host with 20 ms frames, as a pool would when
 * reusing them. Each object is built inactive, given its components and settings, and then
 * activated, so the behaviour under test starts from SetActive. Most tests repeat the cycle to
 * show that state left by one use does not reach the next.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Game.Character;
using Game.Particles;

namespace Game.Tests.Core.Particles;

/// <summary>Effect objects switched on and off many times: timed switch-off, restarted emitters, shrinking particles.</summary>
public sealed class ParticleComponentTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds the object inactive so that a test can add and set up further components before the
    /// first activation. The emitter does not play on awake, so if it plays, something has started
    /// it; looping keeps it from running out by itself.
    /// </summary>
    private static (GameObject Go, ParticleSystem Emitter) Effect(float size = 2f)
    {
        var go = new GameObject("Effect");
        go.SetActive(false);
        var emitter = go.AddComponent<ParticleSystem>();
        emitter.PlayOnAwake = false;
        emitter.Looping = true;
        emitter.StartSize = size;
        return (go, emitter);
    }

    /// <summary>
    /// A delay of 0.5 s is 25 frames of 0.02 s, and the object goes off on the 26th. A zero delay
    /// still leaves it on until the first frame has run.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 26)]
    public void An_object_switches_itself_off_its_delay_after_each_time_it_comes_on(float delay, int framesOn)
    {
        var go = new GameObject("Flash");
        go.SetActive(false);
        go.AddComponent<DelayedDisableObject>().Delay = delay;
        for (int round = 0; round < 2; round++)
        {
            go.SetActive(true);
            int frames = 0;
            // The limit of 100 frames turns an object that stays on into a failed count instead of
            // an endless loop.
            while (go.ActiveSelf && frames < 100)
            {
                host.RunFrame();
                frames++;
            }
            Assert.Equal(framesOn, frames);
        }
    }

    [Fact]
    public void Emitters_restart_each_time_the_object_comes_on_and_the_splash_plays_them()
    {
        var (go, emitter) = Effect();
        var child = new GameObject("Drops").AddComponent<ParticleSystem>();
        child.PlayOnAwake = false;
        child.Transform.SetParent(go.Transform, false);
        var emit = go.AddComponent<EmitOnEnable>();
        go.SetActive(true);
        Assert.True(emitter.IsPlaying && child.IsPlaying);

        go.SetActive(false);
        // Stopped by hand while the object is off, so playing after the next activation must come
        // from a restart.
        emitter.Stop();
        child.Stop();
        go.SetActive(true);
        Assert.True(emitter.IsPlaying && child.IsPlaying);

        // With both silent, Play(false) shows that its argument leaves the child emitters out.
        emitter.Stop();
        child.Stop();
        ((ISplashEffect)emit).Play(false);
        Assert.True(emitter.IsPlaying);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void A_pooled_fading_effect_shows_full_size_particles_again_every_time_it_is_reused()
    {
        var (go, emitter) = Effect(size: 2f);
        var fade = go.AddComponent<FadeOutParticles>();
        fade.DelayBeforeFade = 0.2f;
        for (int round = 0; round < 2; round++)
        {
            go.SetActive(true);
            // 0.1 s is inside the 0.2 s delay, so the size is untouched. In the second round this
            // also proves that the shrunken size of the first was restored.
            host.RunSeconds(0.1f);
            Assert.Equal(2f, emitter.StartSize.Max);
            // Now 0.7 s after activation and 0.5 s into the fade, the size of 2 has dropped to
            // about half.
            host.RunSeconds(0.6f);
            Assert.InRange(emitter.StartSize.Max, 0.8f, 1.2f);
            // At 1.7 s the fade is over and the size is close to zero.
            host.RunSeconds(1f);
            Assert.True(emitter.StartSize.Max <= 0.05f, $"size {emitter.StartSize.Max}");
            go.SetActive(false);
        }
    }

    [Fact]
    public void A_start_progress_of_two_draws_the_particles_twice_their_size_when_the_fade_begins()
    {
        var (go, emitter) = Effect(size: 1.5f);
        // The progress acts as a factor on the size: 2 × 1.5 = 3 on the first frame, with the
        // delay left at its default.
        go.AddComponent<FadeOutParticles>().StartedFadeProgress = 2f;
        go.SetActive(true);
        host.RunFrame();
        Assert.Equal(3f, emitter.StartSize.Max, 3);
    }
}
