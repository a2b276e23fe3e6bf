/*
 * Runs the timed visual components on a headless host and checks what they show and hide. Particle
 * and trail visuals are started by hand and end by their timer, by a stop or by deactivation; the
 * area visual is read through the local scale of its particle objects. System builds particle
 * systems that stay silent by themselves, so any playing or emitting seen in a test comes from the
 * visual that owns them.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Game.Effects;

namespace Game.Tests.Combat;

/// <summary>The timed visuals: their timers, what each kind shows and hides, and the area particles' radius.</summary>
public sealed class EffectVisualTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Rounded, because a float quotient can land just below a whole number and a bare cast would
    /// then lose a step.
    /// </summary>
    private void Seconds(float s) => host.RunPhysicsSteps((int)MathF.Round(s / 0.02f));

    private static ParticleSystem System(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null)
            go.Transform.SetParent(parent, false);
        var system = go.AddComponent<ParticleSystem>();
        // Neither self-starting nor emitting, so the single burst particle counted later must come
        // from StartEffect.
        system.PlayOnAwake = false;
        system.EmissionRate = 0f;
        return system;
    }

    /// <summary>
    /// The ends follow from a 5 s duration with starts at 0 s and 2 s: a restart runs to 2 + 5 = 7,
    /// stacked times to 5 + 5 = 10.
    /// </summary>
    [Theory]
    [InlineData(false, 7f)]
    [InlineData(true, 10f)]
    public void A_particle_visual_started_twice_stops_after_the_last_start_or_the_summed_time(bool stackable, float end)
    {
        var vfx = new GameObject("Glow").AddComponent<BaseComboVFX>();
        var loop = System("Loop");
        var burst = System("Burst");
        vfx.ParticleEffects = [loop];
        vfx.OneshotParticles = [burst];
        vfx.StackableDuration = stackable;
        host.RunFrame();
        float t0 = Time.GameTime;

        vfx.StartEffect();
        Assert.True(loop.IsPlaying);
        Assert.Equal(1, burst.ParticleCount);
        Seconds(2f);
        vfx.StartEffect();
        // Stops 0.1 s short of the expected end; the next 0.2 s step across it, which pins the end
        // from both sides.
        Seconds(end - 2f - 0.1f);
        Assert.True(vfx.IsActive && loop.IsPlaying);
        Seconds(0.2f);
        Assert.False(vfx.IsActive || loop.IsPlaying);
        Assert.Equal(end, Time.GameTime - t0, 0.15f);
    }

    [Fact]
    public void A_visual_of_no_duration_runs_until_stopped_and_one_back_in_its_pool_comes_out_idle()
    {
        var vfx = new GameObject("Trail").AddComponent<TrailedComboVFX>();
        var trail = new GameObject("TrailLine").AddComponent<TrailRenderer>();
        trail.GameObject.SetActive(false);
        vfx.Trails = [trail];
        // Zero means no timer at all, so 30 s later the trail must still be shown.
        vfx.EffectDuration = 0f;
        host.RunFrame();

        vfx.StartEffect();
        Seconds(30f);
        Assert.True(vfx.IsActive && trail.GameObject.ActiveSelf);
        vfx.StopEffect();
        Assert.False(vfx.IsActive || trail.GameObject.ActiveSelf);

        vfx.StartEffect();
        // Switching the object off and on stands for a trip through the pool: the running effect
        // must not resume.
        vfx.GameObject.SetActive(false);
        vfx.GameObject.SetActive(true);
        Assert.False(vfx.IsActive || trail.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_area_particles_scale_by_axis_and_leave_an_axis_of_no_multiplier_at_one()
    {
        var holder = new GameObject("Area");
        holder.SetActive(false);
        var vfx = holder.AddComponent<AreaVFX>();
        var flames = System("Flames", holder.Transform);
        // The second object has no particle system and must not upset the scaling.
        vfx.GameObjects = [flames.GameObject, new GameObject("NoParticles")];
        vfx.ScaleMultiplier = new Vector3(1f, 0f, 1f);
        holder.SetActive(true);
        vfx.SetAreaRadius(4f);
        // Radius 4 times (1, 0, 1) would flatten the flames to a height of 0; the zero axis gets 1
        // instead.
        Assert.Equal(new Vector3(4f, 1f, 4f), flames.Transform.LocalScale);
    }

    [Fact]
    public void The_area_particles_grow_to_about_the_largest_radius_and_stop_at_the_first_step_past_it()
    {
        var holder = new GameObject("Area");
        holder.SetActive(false);
        var vfx = holder.AddComponent<AreaVFX>();
        var flames = System("Flames", holder.Transform);
        vfx.GameObjects = [flames.GameObject];
        vfx.MaxRadius = 3f;
        vfx.GrowPerSecond = 2f;
        holder.SetActive(true);
        Assert.Equal(1f, vfx.CurrentRadius);
        // From radius 1 at 2 m/s the bound of 3 is reached after 1 s, so the other 2 s would
        // expose growth that does not stop. A step adds 0.04, hence the upper limit of 3.041.
        Seconds(3f);
        // One 0.02 s step beyond the bound at most.
        Assert.InRange(vfx.CurrentRadius, 3f, 3.041f);
        Assert.Equal(vfx.CurrentRadius, flames.Transform.LocalScale.X, 0.001f);
    }

    [Fact]
    public void The_area_particles_follow_their_sample_sphere()
    {
        var holder = new GameObject("Area");
        holder.SetActive(false);
        var vfx = holder.AddComponent<AreaVFX>();
        var sphere = holder.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 2f;
        var flames = System("Flames", holder.Transform);
        vfx.GameObjects = [flames.GameObject];
        vfx.SampleCollider = sphere;
        holder.SetActive(true);
        // Changed after activation, so a radius read only once at the start would leave the scale
        // at 2.
        sphere.radius = 5f;
        Seconds(0.1f);
        Assert.Equal(new Vector3(5f), flames.Transform.LocalScale);
    }
}
