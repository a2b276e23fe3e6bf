/*
 * Runs the particle simulation: play state, emission, motion, ageing and world bounds. Update
 * hands the frame time to Simulate, which emits through EmitBetween, EmitInCycle and Spawn, then
 * moves and ages the particles and recomputes the bounds. Play, Stop, Clear and Pause touch only
 * the state, the timers or the count, for this system alone or for a hierarchy gathered in a
 * shared list. Live particles fill the first count slots in no lasting order, so lowering count is
 * enough to remove them.
 */
using System.Numerics;

namespace Engine.Rendering;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// Scratch list shared by the systems. It is filled and cleared within one call, so nothing run
    /// inside those loops may collect a hierarchy itself.
    /// </summary>
    private static readonly List<ParticleSystem> hierarchy = new();

    /// <summary>
    /// Slots from count on hold stale data. Spawn swaps in a new array when it grows, so no ref or
    /// span may be kept across a spawn.
    /// </summary>
    private Particle[] particles = new Particle[16];
    private int count;
    private PlayState state;
    /// <summary>
    /// Includes the start delay, so emission time is playTime minus startDelay. Only playing from
    /// Stopped resets it.
    /// </summary>
    private float playTime;
    /// <summary>
    /// Fraction of a particle the rate still owes, carried from frame to frame.
    /// </summary>
    private float emitCarry;
    /// <summary>
    /// Created at the first spawn and kept across plays; the RandomSeed setter drops it so that the
    /// sequence starts anew.
    /// </summary>
    private SeededRandom? random;
    private Bounds bounds;

    /// <summary>
    /// Stopped ends emission but Simulate still moves live particles, while Paused freezes both.
    /// Stopped comes first and so is the state of a new system.
    /// </summary>
    private enum PlayState
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>True from <see cref="Play"/> until stopped (or until a non-looping cycle ends and its particles are gone).</summary>
    public bool IsPlaying => state == PlayState.Playing;

    /// <summary>True while new particles still come: playing, and looping or within the cycle.</summary>
    public bool IsEmitting => state == PlayState.Playing && (Looping || playTime < startDelay + duration);

    /// <summary>True when stopped (particles may still be flying).</summary>
    public bool IsStopped => state == PlayState.Stopped;

    /// <summary>True while paused: nothing moves.</summary>
    public bool IsPaused => state == PlayState.Paused;

    /// <summary>True while emitting or while particles are alive (the effect is not over yet).</summary>
    public bool IsRunning => count > 0 || IsEmitting;

    /// <summary>Particles alive.</summary>
    public int ParticleCount => count;

    /// <summary>Seconds since the system started playing.</summary>
    public float Time => playTime;

    /// <summary>
    /// A view of the array, not a copy: the next Simulate, Emit or Clear can reorder, replace or
    /// outdate what it shows.
    /// </summary>
    internal ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts playing (from the start of the cycle when it was stopped), with the systems below it when <paramref name="withChildren"/>.</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren)
        {
            PlaySelf();
            return;
        }
        CollectHierarchy();
        foreach (var p in hierarchy)
            p.PlaySelf();
        hierarchy.Clear();
    }

    /// <summary>Stops emitting; <paramref name="behavior"/> says whether flying particles vanish.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        if (!withChildren)
        {
            StopSelf(behavior);
            return;
        }
        CollectHierarchy();
        foreach (var p in hierarchy)
            p.StopSelf(behavior);
        hierarchy.Clear();
    }

    /// <summary>Removes every particle, leaving the play state as it is.</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren)
        {
            count = 0;
            return;
        }
        CollectHierarchy();
        foreach (var p in hierarchy)
            p.count = 0;
        hierarchy.Clear();
    }

    /// <summary>Freezes the particles where they are until <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true)
    {
        if (!withChildren)
        {
            // A stopped system keeps its state here, so its remaining particles fly on.
            if (state == PlayState.Playing)
                state = PlayState.Paused;
            return;
        }
        CollectHierarchy();
        foreach (var p in hierarchy)
        {
            if (p.state == PlayState.Playing)
                p.state = PlayState.Paused;
        }
        hierarchy.Clear();
    }

    /// <summary>Emits <paramref name="particleCount"/> particles now, playing or not.</summary>
    public void Emit(int particleCount)
    {
        var toWorld = Transform.LocalToWorldMatrix;
        for (int i = 0; i < particleCount; i++)
        {
            // A full system stays full for the rest of this loop, so further tries would be
            // wasted.
            if (!Spawn(toWorld))
                break;
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Starts this system alone, without the walk through the hierarchy that Play does by
        // default.
        if (PlayOnAwake)
            PlaySelf();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        // Going back to Stopped makes the next play begin a fresh cycle instead of resuming this
        // one.
        state = PlayState.Stopped;
        count = 0;
        base.OnDisable();
    }

    /// <inheritdoc />
    protected internal override void Update() => Simulate(Engine.Time.DeltaTime);

    /// <summary>Moves the system on by <paramref name="dt"/> seconds: emission, then motion and ageing.</summary>
    internal void Simulate(float dt)
    {
        if (state == PlayState.Paused || dt <= 0f)
            return;
        var t = Transform;
        var toWorld = t.LocalToWorldMatrix;
        if (state == PlayState.Playing)
        {
            float before = playTime;
            playTime += dt;
            // Both times are negative during the start delay. Emission comes before motion, so new
            // particles already move and age by the whole dt in this step.
            EmitBetween(before - startDelay, playTime - startDelay, toWorld);
        }

        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        // Gravity points down in the world, but local particles move in the emitter's space;
        // without this turn a tilted emitter would make them fall sideways.
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f)
            gravity = t.InverseTransformDirection(gravity);
        int n = count;
        for (int i = 0; i < n;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap and i stays put, so the moved one is still
                // processed. With n = 3 and slot 0 dying, slot 2 is copied to slot 0, n becomes 2
                // and slot 0 is handled again.
                particles[i] = particles[--n];
                continue;
            }
            // Velocity is updated first and the position uses the new value; swapping the two
            // lines changes every flight path under gravity.
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
        count = n;

        // Waits for the last particle as well as the end of the cycle, so IsPlaying outlasts
        // IsEmitting.
        if (state == PlayState.Playing && !Looping && playTime >= startDelay + duration && count == 0)
            state = PlayState.Stopped;
        UpdateBounds(toWorld);
    }

    private void PlaySelf()
    {
        if (state == PlayState.Playing)
            return;
        // Resuming from Paused skips this reset and carries on within the cycle. Particles left
        // from an earlier run are kept either way.
        if (state == PlayState.Stopped)
        {
            playTime = 0f;
            emitCarry = 0f;
        }
        state = PlayState.Playing;
    }

    private void StopSelf(ParticleStopBehavior behavior)
    {
        state = PlayState.Stopped;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear)
            count = 0;
    }

    private void CollectHierarchy()
    {
        hierarchy.Clear();
        GameObject.GetComponentsInChildren(hierarchy, includeInactive: false);
        // Inactive objects are left out of the search, so this system may be missing although the
        // call was made on it.
        if (!hierarchy.Contains(this))
            hierarchy.Insert(0, this);
    }

    // Emission over cycle time (from, to]: the rate and the bursts, split at cycle ends when looping.
    private void EmitBetween(float from, float to, Matrix4x4 toWorld)
    {
        if (to <= 0f)
            return;
        // A frame that straddles the end of the delay counts only the part after it.
        from = MathF.Max(from, 0f);
        if (!Looping)
        {
            // With a duration of 5, a frame from 4.9 to 5.1 emits for 4.9 to 5; later frames have
            // from at 5 or more and emit nothing.
            to = MathF.Min(to, duration);
            if (to > from)
                EmitInCycle(from, to, toWorld, from == 0f);
            return;
        }
        // Start of the cycle that holds from. With a duration of 5, a frame from 4.9 to 5.1
        // becomes 4.9 to 5 in the first cycle, then 0 to 0.1 in the next, so bursts see times
        // relative to their own cycle.
        float cycleStart = MathF.Floor(from / duration) * duration;
        while (cycleStart < to)
        {
            float a = MathF.Max(from, cycleStart) - cycleStart;
            float b = MathF.Min(to, cycleStart + duration) - cycleStart;
            if (b > a)
                EmitInCycle(a, b, toWorld, a == 0f);
            cycleStart += duration;
        }
    }

    private void EmitInCycle(float from, float to, Matrix4x4 toWorld, bool includeStart)
    {
        // At 10 particles a second and 0.016 s frames this adds 0.16 a frame: the seventh frame
        // reaches 1.12, emits one and keeps 0.12.
        emitCarry += emissionRate * (to - from);
        // A little slack so that rounding in the frame times does not drop a particle now and then.
        int rateCount = (int)(emitCarry + 1e-4f);
        // The slack can leave this slightly below zero, which the next frame makes up. Particles
        // refused by a full system are subtracted too, so they are not emitted later.
        emitCarry -= rateCount;
        for (int i = 0; i < rateCount; i++)
            Spawn(toWorld);

        foreach (var burst in bursts)
        {
            int cycles = Math.Max(1, burst.Cycles);
            for (int c = 0; c < cycles; c++)
            {
                // Time 1, Cycles 3 and Interval 0.5 give 1, 1.5 and 2. Repeats past the cycle's
                // end do not fire, since to stops at the duration.
                float at = burst.Time + (c * burst.Interval);
                // The start is excluded because the previous frame's window ended there, so a
                // burst on the boundary fires once. includeStart lets a burst at time 0 through.
                if ((at > from || (includeStart && at == from)) && at <= to)
                {
                    for (int i = 0; i < burst.Count; i++)
                        Spawn(toWorld);
                }
            }
        }
    }

    private bool Spawn(Matrix4x4 toWorld)
    {
        if (count >= maxParticles)
            return false;
        // Doubles up to the limit: 16, 32 and so on to 512, then 1000 for a limit of 1000.
        if (count == particles.Length)
            Array.Resize(ref particles, Math.Min(maxParticles, particles.Length * 2));
        // The draws below run in a fixed order (shape, speed, lifetime, size, rotation);
        // reordering them changes what a given seed produces.
        var rng = random ??= new SeededRandom(randomSeed != 0 ? randomSeed : Runtime.Seed ^ (InstanceId * 7919));
        ShapePoint(rng, out var position, out var direction);
        float speed = StartSpeed.Pick(rng);
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Vector3.Transform(position, toWorld);
            // The matrix also scales the direction, so it is normalised again to keep the speed at
            // the one picked.
            direction = VectorUtil.SafeNormalize(Vector3.TransformNormal(direction, toWorld));
        }
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = direction * speed,
            Age = 0f,
            Lifetime = MathF.Max(0.0001f, StartLifetime.Pick(rng)),
            StartSize = StartSize.Pick(rng),
            Rotation = StartRotation.Pick(rng),
        };
        return true;
    }

    private void ShapePoint(SeededRandom rng, out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                {
                    var p = rng.InsideUnitSphere;
                    if (Shape == ParticleShape.Hemisphere)
                        p.Z = MathF.Abs(p.Z);
                    position = p * shapeRadius;
                    // A point almost at the centre has no usable direction, so it flies along +z.
                    direction = p.LengthSquared() > 1e-10f ? Vector3.Normalize(p) : Vector3.UnitZ;
                    return;
                }
            case ParticleShape.Cone:
                {
                    var d = rng.InsideUnitCircle;
                    position = new Vector3(d.X * shapeRadius, d.Y * shapeRadius, 0f);
                    // The offset on the disc also sets the tilt: at an angle of 25 a particle on
                    // the rim leans the full 25 degrees and one at the centre flies straight along
                    // +z.
                    float spread = MathF.Tan(shapeAngle * MathUtil.Deg2Rad);
                    direction = Vector3.Normalize(new Vector3(d.X * spread, d.Y * spread, 1f));
                    return;
                }
            case ParticleShape.Box:
                position = new Vector3(rng.Range(-0.5f, 0.5f) * ShapeBoxSize.X, rng.Range(-0.5f, 0.5f) * ShapeBoxSize.Y, rng.Range(-0.5f, 0.5f) * ShapeBoxSize.Z);
                direction = Vector3.UnitZ;
                return;
            default:
                position = Vector3.Zero;
                direction = rng.OnUnitSphere;
                return;
        }
    }

    /// <summary>Size of a particle of the given age, before the emitter's scale.</summary>
    internal float SizeOf(in Particle p) =>
        p.StartSize * MathUtil.LerpUnclamped(SizeOverLifetimeStart, SizeOverLifetimeEnd, p.Age / p.Lifetime);

    /// <summary>Colour of a particle of the given age, before the material colour.</summary>
    internal Color ColorOf(in Particle p) =>
        ColorOverLifetime is null ? StartColor : StartColor * ColorOverLifetime.Evaluate(p.Age / p.Lifetime);

    /// <summary>Factor the emitter's scale applies to sizes: its largest axis.</summary>
    internal float ScaleFactor
    {
        get
        {
            // Absolute values, because a mirrored axis has a negative scale.
            var s = Transform.LossyScale;
            return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    private void UpdateBounds(Matrix4x4 toWorld)
    {
        if (count == 0)
        {
            bounds = new Bounds(toWorld.Translation, default);
            return;
        }
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        // Inverted extremes, so the first particle sets both corners.
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        float largest = 0f;
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            var w = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            lo = Vector3.Min(lo, w);
            hi = Vector3.Max(hi, w);
            largest = MathF.Max(largest, MathF.Abs(SizeOf(p)));
        }
        // Positions are only centres, so the box grows by the largest drawn extent: size 0.5,
        // scale 2 and a stretch of 3 pad by 3. A LengthScale below 1 counts as 1, as the width
        // still needs room.
        float pad = largest * ScaleFactor * MathF.Max(1f, RenderMode == ParticleRenderMode.Stretched ? LengthScale : 1f);
        bounds = Bounds.FromMinMax(lo - new Vector3(pad), hi + new Vector3(pad));
    }
}
