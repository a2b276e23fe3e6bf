/*
 * Plays the effects on an EffectRig and measures what they do to the camera's position and angles.
 * A test gets an effect with Create, sets its public parameters, calls Play and steps the host,
 * then compares the camera with the pose it had at the start. Some checks skip the camera and read
 * a curve, a limit or a bare Spring directly. The last test goes through CharacterServices, the
 * way in for the player side.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CameraEffects;

namespace Game.Tests.CameraUI.Effects;

/// <summary>What each kind does to the camera.</summary>
public sealed class EffectKindTests : IDisposable
{
    private readonly EffectRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The way back runs from the kick time to the one-second length: with a kick time of 0.1 it
    /// lasts 0.9 s, so 0.55 is its midpoint and gives 1 of the 2 degrees. A kick time of 3 is cut
    /// to 1, so the rise fills the whole length: 0.5 is half of it, 1 is the peak and 1.02 is at
    /// rest.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.1f, 0.05f, 1.25f)] // 2 · (u + u² − u³) at u = 0.5
    [InlineData(0.1f, 0.1f, 2f)]
    [InlineData(0.1f, 0.55f, 1f)] // halfway back
    [InlineData(0.1f, 1f, 0f)]
    [InlineData(0.1f, 1.02f, 0f)] // the overshooting last frame stays at rest
    [InlineData(3f, 0.5f, 1.25f)] // the kick time is cut to the length
    [InlineData(3f, 1f, 2f)]
    [InlineData(3f, 1.02f, 0f)]
    public void Fire_kick_rises_over_the_kick_time_and_eases_back_by_the_end(float kickTime, float time, float kick)
    {
        var fire = rig.Effects.Create<FireKick>();
        fire.KickTime = kickTime;
        fire.KickAngle = 2f;
        fire.Play();

        // No frame has run yet, so the kick time must have been cut by the time Play returns.
        Assert.Equal(MathF.Min(kickTime, 1f), fire.KickTime);
        Assert.Equal(kick, fire.KickAt(time), 4);
    }

    [Fact]
    public void Fire_kick_tilts_the_view_up_and_hands_it_back_level()
    {
        float pitch = rig.Camera.Transform.EulerAngles.X;
        var fire = rig.Effects.Create<FireKick>();
        fire.KickTime = 0.1f;
        fire.KickAngle = 2f;
        fire.Play();

        rig.Host.RunFrames(5);
        // The full kick is reached by the fifth frame. Tilting up lowers the X angle, hence the
        // minus.
        Assert.Equal(pitch - 2f, rig.Camera.Transform.EulerAngles.X, 3);
        rig.Host.RunSeconds(1f);
        Assert.False(fire.Playing);
        Assert.Equal(pitch, rig.Camera.Transform.EulerAngles.X, 3);
    }

    /// <summary>
    /// The cases fit a fifth of the impact held between 0 and 2: 5 gives 1, 10 gives 2, 25 would
    /// give 5 but stops at 2, and a negative impact gives 0.
    /// </summary>
    [Theory]
    [InlineData(25f, 2f)]
    [InlineData(10f, 2f)]
    [InlineData(5f, 1f)]
    [InlineData(-3f, 0f)]
    public void Fall_dips_at_most_two_metres_for_an_impact_of_ten_or_more(float impact, float distanceMax)
    {
        var fall = rig.Effects.Create<Fall>();
        fall.ImpactVelocity = impact;
        fall.Play();
        rig.Host.RunFrame();
        Assert.Equal(distanceMax, fall.DistanceMax, 5);
    }

    [Fact]
    public void A_spring_without_mass_leaves_the_camera_alone_instead_of_making_it_nan()
    {
        using var log = new LogWatch();
        var pose = rig.Camera.Transform.Position;
        // None of the three effects is given a Mass, while this one gets a force, so a division by
        // the mass would reach the camera as infinity or NaN.
        var fall = rig.Effects.Create<Fall>();
        (fall.Force, fall.ForceFrames, fall.ImpactVelocity) = (5f, 3, 25f);
        var stomp = rig.Effects.Create<Stomp>();
        var blast = rig.Effects.Create<ExplosionCFX>();
        blast.position = pose + new Vector3(0f, 0f, 10f);
        blast.Size = 0f;
        fall.Play();
        stomp.Play();
        blast.Play();

        rig.Host.RunFrames(30);

        var p = rig.Camera.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"camera at {p}");
        Assert.Equal(pose, p);
        Assert.Equal(0f, fall.Spring.velocity);
        Assert.True(log.Has(LogLevel.Warning, "Mass"));
        // One warning for each of the three effects in spite of 30 frames; the second Play below
        // must not add another.
        Assert.Equal(3, log.Count(LogLevel.Warning));
        fall.Play();
        Assert.Equal(3, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_spring_swings_back_to_rest()
    {
        var spring = new Spring();
        spring.Set(1f, 1f, 100f, 5f);
        // Keeps the lowest distance over 400 steps of 0.01 s, four seconds in all. It must fall
        // below zero on the way while the last distance is back at zero, so both the overshoot and
        // the settling are shown.
        float min = 1f;
        for (int i = 0; i < 400; i++)
            min = MathF.Min(min, spring.Calculate(0.01f));
        Assert.True(min < 0f, "an underdamped spring overshoots");
        Assert.Equal(0f, spring.distance, 2);
    }

    [Fact]
    public void The_sprint_shake_turns_the_camera_and_gives_the_turn_back_when_stopped()
    {
        var start = rig.Camera.Transform.EulerAngles;
        var shake = rig.Effects.Create<SprintShake>();
        shake.Size = 5f;
        shake.Loop = true;
        shake.Play();
        rig.Host.RunSeconds(0.5f);
        var shaken = Turn(start, rig.Camera.Transform.EulerAngles);
        Assert.True(shaken.Length() > 0.05f, "no shake");
        Assert.True(shaken.Length() < 10f, $"shake of {shaken}");

        // Clearing Loop lets the shake run out by itself instead of cutting it off, and 1.1 s must
        // be enough for that.
        shake.Loop = false;
        rig.Host.RunSeconds(1.1f);
        Assert.False(shake.Playing);
        var left = Turn(start, rig.Camera.Transform.EulerAngles);
        Assert.True(left.Length() < 0.05f, $"left turned by {left}");
    }

    /// <summary>
    /// Takes the shortest turn on each axis, so going from 359 to 1 degrees counts as 2 and not as
    /// -358.
    /// </summary>
    private static Vector3 Turn(Vector3 from, Vector3 to) =>
        new(MathUtil.DeltaAngle(from.X, to.X), MathUtil.DeltaAngle(from.Y, to.Y), MathUtil.DeltaAngle(from.Z, to.Z));

    [Fact]
    public void The_nod_swings_the_pitch_and_holds_the_camera_where_it_was()
    {
        var start = rig.Camera.Transform.Position;
        var yes = rig.Effects.Create<Yes>();
        yes.Angle = 4f;
        yes.Play();
        float minPitch = float.MaxValue, maxPitch = float.MinValue;
        for (int i = 0; i < 25; i++)
        {
            // Pushes the camera away before each frame, so the equality check below holds only if
            // the nod puts it back to where it stood when played.
            rig.Camera.Transform.Position = start + new Vector3(0f, 0f, 1f);
            rig.Host.RunFrame();
            // Read as a signed angle, so a swing through level goes from 1 to -1 and not to 359,
            // which would inflate the measured range.
            float pitch = MathUtil.DeltaAngle(0f, rig.Camera.Transform.EulerAngles.X);
            (minPitch, maxPitch) = (MathF.Min(minPitch, pitch), MathF.Max(maxPitch, pitch));
            Assert.Equal(start, rig.Camera.Transform.Position);
        }
        Assert.True(maxPitch - minPitch > 2f, $"pitch swung {minPitch} to {maxPitch}");
    }

    [Fact]
    public void The_player_side_plays_and_stops_the_shakes_through_its_seam()
    {
        var shakes = CharacterServices.CameraEffects;
        Assert.Same(rig.Effects, shakes);

        shakes!.PlaySprintShake();
        // Create hands back the effect that is already playing; a fresh one would fail the next
        // check.
        var sprint = rig.Effects.Create<SprintShake>();
        Assert.True(sprint.Playing && sprint.Loop);
        shakes.StopSprintShake();
        Assert.False(sprint.Playing);

        // The impact of 25 is over the limit, so the dip is held to 2 below, while the kick's
        // argument arrives unchanged as its KickAngle.
        shakes.PlayFall(25f);
        shakes.PlayFireKick(3f);
        rig.Host.RunFrame();
        Assert.Equal(2f, rig.Effects.Create<Fall>().DistanceMax);
        var kick = rig.Effects.Create<FireKick>();
        Assert.True(kick.Playing);
        Assert.Equal(3f, kick.KickAngle);
        Assert.Same(rig.Effects, CameraServices.Effects);
    }
}
