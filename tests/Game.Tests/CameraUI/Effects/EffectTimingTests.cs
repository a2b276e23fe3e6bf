/*
 * Checks how a camera effect's timer drives its envelope and its play, update and stop calls, and
 * how the manager creates, finds and drops effects. xUnit makes a new instance of the class for
 * each case, so each starts with a rig of its own whose frames last 0.02 s. Tests either step an
 * effect by hand or let the rig's host run frames. An effect added by hand as a component is
 * registered and initialised before it is played.
 */
using Game.Character.CameraEffects;
using EffectType = Game.Character.CameraEffects.Type;

namespace Game.Tests.CameraUI.Effects;

/// <summary>The envelope and the play, stop and restart rules every effect shares.</summary>
public sealed class EffectTimingTests : IDisposable
{
    private readonly EffectRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// With a length of 2 s each fade takes 0.5 s, so 0.25 s is halfway up (f = 0.5) and 1.75 s
    /// halfway down (g = 0.5). Envelope scales its argument: 0.375 of 3 gives 1.125.
    /// </summary>
    [Theory]
    [InlineData(0.25f, FadeState.FadeIn, 0.375f)] // 2f² − f³ at f = 0.5
    [InlineData(0.5f, FadeState.Full, 1f)]
    [InlineData(1.0f, FadeState.Full, 1f)]
    [InlineData(1.75f, FadeState.FadeOut, 0.375f)] // 1 − g − g² + g³ at g = 0.5
    [InlineData(2.0f, FadeState.FadeOut, 0f)]
    public void The_envelope_rises_over_the_fade_in_holds_and_falls_over_the_fade_out(float time, FadeState state, float amount)
    {
        var effect = rig.Effects.Create<SprintShake>();
        effect.Length = 2f;
        effect.Play();
        effect.Step(time);

        Assert.Equal(state, effect.State);
        Assert.Equal(amount * 3f, effect.Envelope(3f), 4);
    }

    [Fact]
    public void A_non_looping_effect_runs_its_update_once_more_in_the_frame_it_ends_after_stopping()
    {
        var effect = rig.Camera.GameObject.AddComponent<RecordingEffect>();
        rig.Effects.Register(effect);
        effect.Init();
        effect.Length = 0.05f;
        effect.Play();

        // At 0.02 s a frame the timer reads 0.02, 0.04, then 0.06, so the third frame passes the
        // 0.05 s length and the last two add no calls.
        rig.Host.RunFrames(5);

        Assert.Equal(new[] { "play", "update", "update", "stop", "update (ended)" }, effect.Calls);
        Assert.False(effect.Playing);
    }

    [Fact]
    public void A_looping_effect_starts_again_each_length_until_stopped()
    {
        var effect = rig.Camera.GameObject.AddComponent<RecordingEffect>();
        rig.Effects.Register(effect);
        effect.Init();
        effect.Length = 0.05f;
        effect.Loop = true;
        effect.Play();

        rig.Host.RunFrames(6);
        Assert.True(effect.Playing);
        // The third and sixth frames pass the length, and there "play" comes again before that
        // frame's update, with no "stop" between.
        Assert.Equal(new[] { "play", "update", "update", "play", "update", "update", "update", "play", "update" }, effect.Calls);

        rig.Effects.StopAll();
        rig.Host.RunFrames(2);
        Assert.False(effect.Playing);
        // Unlike running out, a stop from outside is followed by no last update, even after two
        // more frames.
        Assert.Equal("stop", effect.Calls[^1]);
    }

    [Fact]
    public void Creating_a_playing_kind_returns_it_and_playing_again_restarts_its_envelope()
    {
        var shake = rig.Effects.Create<SprintShake>();
        shake.Length = 2f;
        shake.Loop = true;
        shake.Play();
        rig.Host.RunSeconds(0.7f);
        Assert.Equal(FadeState.Full, shake.State);

        var again = rig.Effects.Create(EffectType.SprintShake);
        Assert.Same(shake, again);
        Assert.True(again!.Playing);
        Assert.Single(rig.Effects.Effects);

        shake.Play();
        Assert.Equal(0f, shake.Timeout);
        rig.Host.RunFrame();
        Assert.Equal(FadeState.FadeIn, shake.State);
        // One frame into the 0.5 s fade f is 0.04, and 2f² − f³ is about 0.003; an envelope that
        // had not restarted would still be at 1.
        Assert.True(shake.Envelope(1f) < 0.01f);
    }

    [Fact]
    public void Create_by_type_gives_each_kind_once_and_nothing_for_an_unknown_value()
    {
        Assert.IsType<ExplosionCFX>(rig.Effects.Create(EffectType.Explosion));
        Assert.IsType<Stomp>(rig.Effects.Create(EffectType.Stomp));
        Assert.IsType<Earthquake>(rig.Effects.Create(EffectType.Earthquake));
        Assert.IsType<Yes>(rig.Effects.Create(EffectType.Yes));
        Assert.IsType<No>(rig.Effects.Create(EffectType.No));
        Assert.IsType<FireKick>(rig.Effects.Create(EffectType.FireKick));
        Assert.IsType<SprintShake>(rig.Effects.Create(EffectType.SprintShake));
        Assert.Null(rig.Effects.Create((EffectType)7));
        // The count stays at seven, so the unknown value left no entry behind.
        Assert.Equal(7, rig.Effects.Effects.Count);

        var kick = rig.Effects.Create<FireKick>();
        kick.Delete();
        Assert.Equal(6, rig.Effects.Effects.Count);
        Assert.DoesNotContain(kick, rig.Effects.Effects);
    }

    [Fact]
    public void A_scene_effect_joins_the_manager_when_it_starts_unless_create_set_it_up_first()
    {
        var placed = rig.Camera.GameObject.AddComponent<Earthquake>();
        rig.Host.RunFrame();
        Assert.Contains(placed, rig.Effects.Effects);

        var early = rig.Camera.GameObject.AddComponent<Stomp>();
        Assert.Same(early, rig.Effects.Create<Stomp>());
        early.Play();
        rig.Host.RunFrame();
        // The start did not set it up again (which would stop it) nor register it twice.
        Assert.True(early.Playing);
        Assert.Equal(2, rig.Effects.Effects.Count);
    }
}
