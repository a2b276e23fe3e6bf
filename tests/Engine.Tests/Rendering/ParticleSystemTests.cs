/*
 * Drives a particle system through a headless host and checks counts, states and positions after a
 * known amount of stepped time. xUnit builds a new instance of the class for each test, so the
 * host field starts fresh and Dispose ends it. Tests get their systems mostly from Make, which
 * leaves them quiet and seeded, then switch on what they measure. Nothing ages or emits by rate
 * until the host runs frames, while Emit, Stop and Clear show their effect at once.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    // 50 frames a second: 0.02 s a frame.
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a system with no rate emission and a 10 s lifetime, so that a test's count comes from
    /// what it sets itself. The parent is attached before the component is added.
    /// </summary>
    private static ParticleSystem Make(string name = "fx", bool play = false, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
            go.Transform.SetParent(parent, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.RandomSeed = 42;
        if (!play)
        {
            // A system added to an active object may already be playing by now, so it is stopped
            // as well as barred from playing on awake.
            ps.Stop(withChildren: false);
            ps.PlayOnAwake = false;
        }
        ps.EmissionRate = 0f;
        ps.StartLifetime = 10f;
        return ps;
    }

    [Fact]
    public void Rate_and_bursts_emit_on_schedule_each_cycle()
    {
        var ps = Make();
        ps.Duration = 1f;
        ps.EmissionRate = 10f;
        // The second burst fires twice, at 0.5 s and 0.6 s, which gives 5 + 3 + 3 in a one-second
        // cycle.
        ps.Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3, Cycles: 2, Interval: 0.1f)];

        ps.Play();
        host.RunSeconds(0.3f);
        // 3 from the rate, 5 from the burst at the start.
        Assert.Equal(8, ps.ParticleCount);

        host.RunSeconds(0.7f);
        // One second: 10 from the rate, 5 + 3 + 3 from the bursts.
        Assert.Equal(21, ps.ParticleCount);

        // One frame into the second cycle the rate has earned just 10 x 0.02 = 0.2 of a particle,
        // so the step from 21 to 26 is the burst of 5 alone.
        host.RunSeconds(0.02f);
        // The next cycle starts with its own burst.
        Assert.Equal(26, ps.ParticleCount);
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void A_one_shot_cycle_stops_emitting_and_the_system_stops_when_its_particles_have_died()
    {
        var ps = Make();
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.StartLifetime = 1f;
        ps.Bursts = [new ParticleBurst(0f, 4)];

        ps.Play();
        // At 0.6 s the 0.5 s cycle is over but the particles have 0.4 s left, so emission has
        // ended while the system still counts as playing.
        host.RunSeconds(0.6f);
        Assert.Equal(4, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);

        host.RunSeconds(0.5f);
        // Lifetime 1 s: all four are gone, and with them the effect.
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
        Assert.False(ps.IsRunning);
    }

    [Fact]
    public void Stop_lets_flying_particles_live_out_unless_told_to_clear()
    {
        var ps = Make();
        // 50 a second is one particle a frame, so 0.2 s, or ten frames, gives ten.
        ps.EmissionRate = 50f;
        ps.StartLifetime = 0.5f;
        ps.Play();
        host.RunSeconds(0.2f);
        int flying = ps.ParticleCount;
        Assert.Equal(10, flying);

        ps.Stop();
        Assert.False(ps.IsEmitting);
        // The oldest particle is now about 0.3 s old with a lifetime of 0.5 s, so none may be
        // missing yet.
        host.RunSeconds(0.1f);
        Assert.Equal(flying, ps.ParticleCount);
        host.RunSeconds(0.5f);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        host.RunSeconds(0.2f);
        ps.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Emit_adds_exactly_that_many_even_when_stopped_up_to_the_limit()
    {
        var ps = Make();
        ps.MaxParticles = 5;

        ps.Emit(1);
        Assert.Equal(1, ps.ParticleCount);
        Assert.True(ps.IsStopped);
        // One particle is alive and the limit is 5, so four of these ten are added.
        ps.Emit(10);
        Assert.Equal(5, ps.ParticleCount);

        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Play_stop_and_clear_reach_the_systems_below_unless_asked_not_to()
    {
        var root = Make("root");
        var child = Make("child", parent: root.Transform);
        var grandchild = Make("grandchild", parent: child.Transform);

        root.Play(withChildren: false);
        Assert.True(root.IsPlaying);
        Assert.False(child.IsPlaying);

        root.Play();
        Assert.True(child.IsPlaying && grandchild.IsPlaying);

        // The rate is zero, so these three are the grandchild's only particles, and clearing from
        // two levels up must remove them.
        grandchild.Emit(3);
        root.Clear();
        Assert.Equal(0, grandchild.ParticleCount);

        root.Stop();
        Assert.True(child.IsStopped && grandchild.IsStopped);
    }

    [Fact]
    public void Particles_fly_from_the_shape_fall_with_gravity_and_change_size_and_colour_with_age()
    {
        var ps = Make();
        ps.Shape = ParticleShape.Box;
        // An empty box puts the start point exactly on the emitter, so the expected position needs
        // no allowance for spread.
        ps.ShapeBoxSize = Vector3.Zero;
        ps.StartSpeed = 2f;
        ps.StartLifetime = 2f;
        ps.StartSize = 0.5f;
        ps.GravityModifier = 1f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.SizeOverLifetimeEnd = 0f;
        ps.ColorOverLifetime = new Gradient(Color.White, Color.White.WithAlpha(0f));
        ps.Transform.Position = new Vector3(1f, 5f, 0f);

        ps.Emit(1);
        host.RunSeconds(1f);

        var p = ps.Particles[0];
        // Box shape flies along +z at 2 m/s; gravity pulls 9.81 m/s² for 1 s (stepped per frame).
        Assert.Equal(1f, p.Position.X, 3);
        Assert.Equal(2f, p.Position.Z, 2);
        // Compared to the nearest whole metre, because stepping at 0.02 s strays from the exact
        // fall of 4.905 m by about 0.1 m.
        Assert.Equal(5f - (0.5f * ParticleSystem.Gravity), p.Position.Y, 0);
        Assert.Equal(-ParticleSystem.Gravity, p.Velocity.Y, 2);
        // The particle is 1 s into a 2 s life, so size is halfway from 0.5 to 0 and alpha halfway
        // from 1 to 0.
        Assert.Equal(0.25f, ps.SizeOf(p), 2);
        Assert.Equal(0.5f, ps.ColorOf(p).A, 2);
        Assert.True(ps.Bounds.Contains(p.Position));
    }

    [Fact]
    public void Local_particles_move_with_the_emitter_and_world_particles_stay_behind()
    {
        var local = Make("local");
        var world = Make("world");
        world.SimulationSpace = ParticleSimulationSpace.World;
        foreach (var ps in new[] { local, world })
        {
            ps.Shape = ParticleShape.Point;
            ps.StartSpeed = 0f;
            ps.Emit(1);
        }

        // The move comes after the particles exist and they have no speed, so a difference in the
        // bounds can come only from the simulation space.
        local.Transform.Position = new Vector3(10f, 0f, 0f);
        world.Transform.Position = new Vector3(10f, 0f, 0f);
        host.RunFrame();

        Assert.Equal(new Vector3(10f, 0f, 0f), local.Bounds.Center);
        Assert.Equal(Vector3.Zero, world.Bounds.Center);
    }

    [Fact]
    public void Enabling_plays_when_set_to_play_on_awake_and_disabling_stops_and_clears()
    {
        var go = new GameObject("pooled");
        // The component is added while the object is inactive, so that switching it on is what
        // starts play.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.EmissionRate = 100f;

        go.SetActive(true);
        host.RunSeconds(0.1f);
        Assert.True(ps.IsPlaying);
        Assert.True(ps.ParticleCount > 0);

        go.SetActive(false);
        Assert.True(ps.IsStopped);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Each run has its own host and a new system seeded with 42. The position sums are
        // compared exactly, so a run that drew other random values would show.
        Vector3 Run()
        {
            using var h = new HeadlessHost(0.02f);
            var ps = Make();
            ps.Shape = ParticleShape.Cone;
            ps.StartSpeed = new MinMaxFloat(1f, 5f);
            ps.Emit(20);
            h.RunFrames(10);
            var sum = Vector3.Zero;
            foreach (var p in ps.Particles)
                sum += p.Position;
            return sum;
        }

        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
    }
}
