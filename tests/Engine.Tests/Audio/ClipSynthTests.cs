/*
 * Checks the synthesised sound clips and the library that holds them. The Recipes table drives the
 * shared theories: xUnit takes the names from RecipeNames, and each test looks its recipe up by
 * name and makes a clip from a seed. Samples then pulls the data out, and that request is what
 * makes a clip render. The remaining tests cover refused arguments, a render callback that throws,
 * and looking clips up by name in a ClipLibrary.
 */
using Engine.Audio;
using Engine.Tests.Diagnostics;

namespace Engine.Tests.Audio;

/// <summary>
/// Recipes pairs each factory with the length its clip must have, so a changed argument usually
/// needs a changed length too. The siren's two cycles of 1.1 s make 2.2 s, and the tune's 4 bars at
/// 120 beats a minute make 8 s, or 2 s a bar. Factories written with an underscore ignore the seed,
/// so their sound depends on the written arguments alone.
/// </summary>
public sealed class ClipSynthTests
{
    // Each recipe as the game's sound set would use it: the name, how to make it, its length, whether it loops.
    private static readonly Dictionary<string, (Func<int, AudioClip> Make, float Seconds, bool Loops)> Recipes = new()
    {
        ["tone"] = (_ => ClipSynth.Tone("tone", Waveform.Square, 440f, 0.3f), 0.3f, false),
        ["sweep"] = (_ => ClipSynth.Sweep("rope twang", Waveform.Saw, 900f, 200f, 0.25f), 0.25f, false),
        ["noise"] = (seed => ClipSynth.NoiseBurst("steam", 0.5f, 3000f, seed), 0.5f, false),
        ["click"] = (_ => ClipSynth.Click("ui click"), 0.04f, false),
        ["jingle"] = (_ => ClipSynth.Jingle("achievement", [0, 4, 7, 12], 523f, 0.12f), 0.7f, false),
        ["impact"] = (seed => ClipSynth.Impact("car hit car", 0.8f, 0.9f, seed), 0.99f, false),
        ["gunshot"] = (seed => ClipSynth.Gunshot("shotgun", 1f, 0.5f, 0.6f, seed), 0.68f, false),
        ["reload"] = (seed => ClipSynth.Reload("reload", 3, 0.9f, seed), 0.9f, false),
        ["explosion"] = (seed => ClipSynth.Explosion("explosion", 2.5f, seed), 2.5f, false),
        ["footstep"] = (seed => ClipSynth.Footstep("step concrete", 0.9f, seed), 0.14f, false),
        ["splash"] = (seed => ClipSynth.Splash("splash", 1f, seed), 1.2f, false),
        ["whoosh"] = (seed => ClipSynth.Whoosh("rope shot", 0.35f, seed), 0.35f, false),
        ["door"] = (seed => ClipSynth.Door("door", opening: true, seed), 0.7f, false),
        ["gear"] = (seed => ClipSynth.GearShift("gear shift", seed), 0.3f, false),
        ["horn"] = (_ => ClipSynth.Horn("klaxon", 400f, 0.6f), 0.6f, false),
        ["voice"] = (seed => ClipSynth.Voice("voice line", 1.7f, 120f, seed), 1.7f, false),
        ["engine"] = (seed => ClipSynth.EngineHum("car engine", 41f, 0.4f, 1.5f, seed), 1.5f, true),
        ["rotor"] = (seed => ClipSynth.Rotor("helicopter", 11f, 2f, seed), 2f, true),
        ["siren"] = (_ => ClipSynth.Siren("siren", 650f, 1300f, 1.1f, 2), 2.2f, true),
        ["squeal"] = (seed => ClipSynth.Squeal("brakes", 2400f, 1f, seed), 1f, true),
        ["ambience"] = (seed => ClipSynth.Ambience("city", 4f, 500f, seed), 4f, true),
        ["tune"] = (seed => ClipSynth.Tune("radio", seed, bars: 4, bpm: 120f), 8f, true),
    };

    /// <summary>
    /// Only the names go to xUnit, since a test can fetch the factory from the table by name. A
    /// recipe added to the table joins both theories that use this without further work.
    /// </summary>
    public static TheoryData<string> RecipeNames() => new(Recipes.Keys);

    private static float[] Samples(AudioClip clip)
    {
        // The buffer is sized from the clip, so GetData fills it with the whole sound. For a
        // synthesised clip this call also sets off the render, which is why tests look at IsLoaded
        // before coming here.
        var s = new float[clip.Samples];
        clip.GetData(s);
        return s;
    }

    [Theory]
    [MemberData(nameof(RecipeNames))]
    public void A_recipe_gives_a_named_clip_of_its_length_rendered_only_when_needed(string recipe)
    {
        var (make, seconds, _) = Recipes[recipe];
        var clip = make(1);

        // This must come before Samples is called, because reading the data loads the clip. Rate
        // and length are checked while it is still unrendered, so they have to be known without
        // the samples.
        Assert.False(clip.IsLoaded);
        Assert.Equal(ClipSynth.SampleRate, clip.Frequency);
        // Three decimals are enough, because a clip holds a whole number of samples and its length
        // can miss the asked time by part of one.
        Assert.Equal(seconds, clip.Length, 3);

        var s = Samples(clip);
        Assert.True(clip.IsLoaded);
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        float peak = s.Max(MathF.Abs);
        // The lower bound catches a recipe that renders near silence. The upper one is the synth's
        // own ceiling plus a little room for float rounding.
        Assert.InRange(peak, 0.05f, ClipSynth.Peak + 1e-4f);
    }

    [Theory]
    [MemberData(nameof(RecipeNames))]
    public void The_same_arguments_give_the_same_samples(string recipe)
    {
        var make = Recipes[recipe].Make;

        // Calling the factory twice makes two clips, so the second result comes from a second
        // render and not from samples the first clip already holds.
        var first = Samples(make(7));
        var second = Samples(make(7));
        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData("noise")]
    [InlineData("impact")]
    [InlineData("explosion")]
    [InlineData("voice")]
    [InlineData("tune")]
    public void Another_seed_gives_another_sound(string recipe)
    {
        var make = Recipes[recipe].Make;

        Assert.NotEqual(Samples(make(1)), Samples(make(2)));
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("rotor")]
    [InlineData("siren")]
    [InlineData("squeal")]
    [InlineData("ambience")]
    [InlineData("tune")]
    public void A_loopable_clip_joins_its_end_to_its_start_without_a_jump(string recipe)
    {
        // Played in a loop, the last sample is followed by the first, so that step is measured
        // like any other. It may be as large as the largest step inside the clip but no larger,
        // since a bigger one would be heard as a click. This lets a noisy clip have a rougher seam
        // than a smooth one.
        var s = Samples(Recipes[recipe].Make(3));

        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++)
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        float seam = MathF.Abs(s[0] - s[^1]);

        Assert.True(seam <= largestStep, $"the loop point jumps {seam}, the largest step inside is {largestStep}");
    }

    [Fact]
    public void A_voice_line_stand_in_lasts_as_long_as_asked_and_speaks_throughout()
    {
        var shortLine = Samples(ClipSynth.Voice("short", 0.8f, 200f, 4));
        var longLine = Samples(ClipSynth.Voice("long", 3f, 110f, 4));

        Assert.Equal((int)MathF.Round(0.8f * ClipSynth.SampleRate), shortLine.Length);
        Assert.Equal((int)MathF.Round(3f * ClipSynth.SampleRate), longLine.Length);
        // Sound in each half second of the long line: it is speech, not one burst.
        int chunk = ClipSynth.SampleRate / 2;
        // Only full chunks are checked, so the span never runs past the end. The 3 s line gives
        // six of them, starting at 0, 0.5, 1, 1.5, 2 and 2.5 s.
        for (int c = 0; c + chunk <= longLine.Length; c += chunk)
            Assert.True(longLine.AsSpan(c, chunk).ToArray().Max(MathF.Abs) > 0.05f, $"silent from {c / (float)ClipSynth.SampleRate} s");
    }

    /// <summary>
    /// Each call is wrapped in an Action so that it throws inside the test and not while xUnit
    /// gathers the data. No samples are asked for, so the arguments must be checked when the clip
    /// is made, not later when it is rendered.
    /// </summary>
    public static TheoryData<string, Action> BadArguments() => new()
    {
        { "zero length", () => ClipSynth.Tone("t", Waveform.Sine, 440f, 0f) },
        { "too long", () => ClipSynth.Tone("t", Waveform.Sine, 440f, 601f) },
        { "above Nyquist", () => ClipSynth.Tone("t", Waveform.Sine, 12000f, 1f) },
        { "silent volume", () => ClipSynth.Tone("t", Waveform.Sine, 440f, 1f, 0f) },
        { "weight past 1", () => ClipSynth.Impact("i", 1.5f, 0f, 1) },
        { "no notes", () => ClipSynth.Jingle("j", [], 440f, 0.1f) },
        { "no clicks", () => ClipSynth.Reload("r", 0, 1f, 1) },
        { "slow tempo", () => ClipSynth.Tune("m", 1, 4, 10f) },
        { "no bars", () => ClipSynth.Tune("m", 1, 0) },
        { "empty name", () => ClipSynth.Click("") },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Arguments_out_of_range_throw(string what, Action make)
    {
        // ThrowsAny also accepts types derived from ArgumentException, such as
        // ArgumentOutOfRangeException. The label only tells the cases apart, and the check on it
        // keeps the parameter in use.
        Assert.ThrowsAny<ArgumentException>(make);
        Assert.NotEmpty(what);
    }

    [Fact]
    public void A_recipe_that_fails_costs_its_own_sound_only()
    {
        using var log = new LogWatch();
        log.ExpectError("bad recipe");
        // The callback throws whenever samples are asked for. Samples must still return, with all
        // 100 values at zero and the exception's message in the log, so one bad recipe does not
        // stop its caller.
        var clip = AudioClip.Create("broken", 100, 8000, static (_, _) => throw new InvalidOperationException("bad recipe"));

        var s = Samples(clip);

        Assert.All(s, v => Assert.Equal(0f, v));
        Assert.True(log.Has(LogLevel.Error, "bad recipe"));
    }

    [Fact]
    public void A_library_finds_clips_by_name_and_refuses_a_second_of_the_same_name()
    {
        using var log = new LogWatch();
        log.ExpectError("no sound clip named 'Missing'");
        var library = new ClipLibrary();
        var hit = library.Add(ClipSynth.Impact("Hit", 0.5f, 0.2f, 1));
        library.Add(ClipSynth.Click("Click"));

        // Get must hand back the very object that Add returned. Find with a lower-case name gives
        // null, so names are matched by case. Adding a second "Hit" throws, and asking Get for an
        // unknown name gives null and logs an error.
        Assert.Same(hit, library.Get("Hit"));
        Assert.Null(library.Find("hit"));
        Assert.Throws<ArgumentException>(() => library.Add(ClipSynth.Click("Hit")));
        Assert.Null(library.Get("Missing"));
        Assert.True(log.Has(LogLevel.Error, "no sound clip named 'Missing'"));

        // LoadAll renders ahead of use, so afterwards no clip in the library is left to render at
        // its first play.
        library.LoadAll();
        Assert.All(library.Clips, c => Assert.True(c.IsLoaded));
    }
}
