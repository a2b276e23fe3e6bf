/*
 * Holds SeededRandom to its promises: a seed fixes the whole sequence, ranges respect their
 * bounds, draws are spread evenly, and drawing allocates nothing. Each draw moves the generator
 * on, even when it is a property read such as Value, so the order of calls is part of what a test
 * checks. Every test builds its own generators from fixed seeds. The statistical limits therefore
 * give the same outcome on each run, and can shift only when the algorithm, the seed or the number
 * of draws changes.
 */
using System.Numerics;

namespace Engine.Tests.Mathematics;

public class SeededRandomTests
{
    /// <summary>
    /// Large enough for the statistical limits below: at probability 0.25 the hit count has a
    /// standard deviation of about 61, against an allowance of 400 either way.
    /// </summary>
    private const int Draws = 20000;

    [Fact]
    public void Same_seed_gives_the_same_sequence()
    {
        var a = new SeededRandom(12345);
        var b = new SeededRandom(12345);

        // Mixing the kinds of draw also checks that each uses up the same amount of state in both
        // generators.
        for (var i = 0; i < 1000; i++)
        {
            Assert.Equal(a.NextUInt(), b.NextUInt());
            Assert.Equal(a.Value, b.Value);
            Assert.Equal(a.OnUnitSphere, b.OnUnitSphere);
            Assert.Equal(a.RandomRotation, b.RandomRotation);
        }
    }

    [Fact]
    public void Sequence_is_pinned_across_runs_and_runtimes()
    {
        // Saved replays and seeded levels depend on these exact values; changing them is a breaking change.
        var random = new SeededRandom(42);

        // Array elements are evaluated left to right, and the later assertions carry on from the
        // state left here. Adding, removing or reordering a draw shifts the values after it.
        Assert.Equal(
            new uint[] { 1776835114, 4165204688, 17111135, 2317295270 },
            new[] { random.NextUInt(), random.NextUInt(), random.NextUInt(), random.NextUInt() });
        Assert.Equal(new[] { 65, 59, 369 }, new[] { random.Range(0, 100), random.Range(0, 100), random.Range(-1000, 1000) });
        Assert.Equal(0.52260375f, random.Value);
        Assert.Equal(0.6612952f, random.Range(-1f, 1f));
    }

    [Fact]
    public void Different_seeds_give_different_sequences()
    {
        int[] seeds = [0, 1, 2, -1, int.MaxValue, int.MinValue, 0x5bd1e995];
        var firsts = new HashSet<ulong>();

        foreach (var seed in seeds)
        {
            var random = new SeededRandom(seed);
            // Packs the first two draws into one 64-bit key. Add returns false when the key is
            // already in the set, which means two seeds started alike.
            Assert.True(firsts.Add(((ulong)random.NextUInt() << 32) | random.NextUInt()), $"seed {seed} repeats another");
        }
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(7, 8)]
    [InlineData(-3, 1000003)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void Int_range_stays_in_bounds(int min, int max)
    {
        var random = new SeededRandom(min ^ max);

        for (var i = 0; i < Draws; i++)
        {
            // The upper bound is exclusive while InRange includes both ends, hence max - 1. The
            // range 7 to 8 can only give 7, and the widest case spans more values than an int can
            // count.
            Assert.InRange(random.Range(min, max), min, max - 1);
        }
    }

    [Fact]
    public void Int_range_reaches_every_value_evenly()
    {
        var random = new SeededRandom(3);
        var counts = new int[6];

        for (var i = 0; i < 60000; i++)
        {
            counts[random.Range(0, 6)]++;
        }

        foreach (var count in counts)
        {
            // An even spread is 60000 / 6 = 10000 for each value. The standard deviation is about
            // 91, so a margin of 500 is generous for a fair generator.
            Assert.InRange(count, 9500, 10500);
        }
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void Int_range_that_is_empty_returns_min(int min, int max) =>
        Assert.Equal(min, new SeededRandom(1).Range(min, max));

    /// <summary>
    /// Unlike the integer overload, max itself is accepted here. Floats near 1e6 are 0.0625 apart,
    /// so rounding can land on the bound, and equal bounds leave only that value.
    /// </summary>
    [Theory]
    [InlineData(-2f, 3f)]
    [InlineData(0f, 1e-6f)]
    [InlineData(1f, 1f)]
    [InlineData(1e6f, 1e6f + 1f)]
    public void Float_range_stays_in_bounds(float min, float max)
    {
        var random = new SeededRandom(8);

        for (var i = 0; i < Draws; i++)
        {
            Assert.InRange(random.Range(min, max), min, max);
        }
    }

    [Fact]
    public void Value_is_in_unit_interval_and_evenly_spread()
    {
        var random = new SeededRandom(11);
        var buckets = new int[10];

        for (var i = 0; i < 100000; i++)
        {
            var value = random.Value;
            // The limit is the largest float below 1. A value of exactly 1 would make the bucket
            // index 10, one past the end of the array.
            Assert.InRange(value, 0f, 0.99999994f);
            buckets[(int)(value * 10f)]++;
        }

        foreach (var count in buckets)
        {
            Assert.InRange(count, 9500, 10500);
        }
    }

    [Fact]
    public void Chance_matches_its_probability()
    {
        var random = new SeededRandom(21);
        var hits = 0;

        for (var i = 0; i < Draws; i++)
        {
            // The extremes are drawn in the same loop as the 0.25 case, so they are tried from
            // many generator states.
            Assert.False(random.Chance(0f));
            Assert.True(random.Chance(1f));
            hits += random.Chance(0.25f) ? 1 : 0;
        }

        Assert.InRange(hits, Draws * 0.23f, Draws * 0.27f);
    }

    [Fact]
    public void Geometric_draws_land_where_they_should_and_are_centred()
    {
        var random = new SeededRandom(77);
        var sphereSum = Vector3.Zero;
        var insideSum = Vector3.Zero;
        var circleSum = Vector2.Zero;
        var forwardSum = Vector3.Zero;
        var outerShell = 0;

        for (var i = 0; i < Draws; i++)
        {
            var inside = random.InsideUnitSphere;
            var circle = random.InsideUnitCircle;
            var on = random.OnUnitSphere;
            var rotation = random.RandomRotation;

            Assert.True(inside.Length() < 1f);
            Assert.True(circle.Length() < 1f);
            Assert.Equal(1f, on.Length(), 1e-5f);
            Assert.Equal(1f, rotation.Length(), 1e-5f);

            insideSum += inside;
            circleSum += circle;
            sphereSum += on;
            // Unit length alone says nothing about how rotations are spread, so their forward axes
            // are summed as well; evenly spread rotations cancel out.
            forwardSum += Rotation.Forward(rotation);

            // Uniform in volume puts 1 - 0.5^3 of the points beyond half the radius.
            outerShell += inside.Length() > 0.5f ? 1 : 0;
        }

        // Each shape is symmetric about the origin, so the mean should shrink toward zero as draws
        // add up. For points on the sphere its typical length is about 1 / sqrt(20000) = 0.007.
        Assert.True((insideSum / Draws).Length() < 0.02f);
        Assert.True((circleSum / Draws).Length() < 0.02f);
        Assert.True((sphereSum / Draws).Length() < 0.02f);
        Assert.True((forwardSum / Draws).Length() < 0.02f);
        // The expected share is 1 - 0.125 = 0.875. Picking the radius evenly would crowd the
        // centre and give about 0.5.
        Assert.InRange(outerShell / (float)Draws, 0.86f, 0.89f);
    }

    [Fact]
    public void Draws_do_not_allocate()
    {
        var random = new SeededRandom(5);
        // One round before measuring keeps first-call costs, such as static initialisation, out of
        // the count.
        DrawAll(random);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            DrawAll(random);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static void DrawAll(SeededRandom random)
    {
        random.NextUInt();
        _ = random.Value;
        random.Range(0, 100);
        random.Range(-1f, 1f);
        random.Chance(0.5f);
        _ = random.InsideUnitSphere;
        _ = random.InsideUnitCircle;
        _ = random.OnUnitSphere;
        _ = random.RandomRotation;
    }
}
