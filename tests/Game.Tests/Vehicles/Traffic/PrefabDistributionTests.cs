/*
 * Checks PrefabDistribution, a list of templates with weights, on small lists built by the List
 * helper. The tests go from normalising through blending several lists to random draws, with and
 * without a required component. Draws use seeded random sources, so a run gives the same picks
 * again, and the log watch confirms which bad data is reported.
 */
using Engine;
using Engine.Hosting;
using Game.Tests.Core;
using Game.Traffic;

namespace Game.Tests.Vehicles.Traffic;

/// <summary>Weighted template lists: normalising, blending, drawing, and the guards against bad scene data.</summary>
public sealed class PrefabDistributionTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host is there before the game objects
    /// below are made.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly LogWatch log = new();
    private readonly GameObject a = new("A");
    private readonly GameObject b = new("B");
    private readonly GameObject c = new("C");

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    private static PrefabDistribution List(params (GameObject Prefab, float Percent)[] entries)
    {
        var d = new PrefabDistribution();
        foreach (var (prefab, percent) in entries)
            d.Chances.Add(new PrefabDistribution.Chance { Prefab = prefab, Percent = percent });
        return d;
    }

    private static float[] Percents(PrefabDistribution d) => d.Chances.ConvertAll(x => x.Percent).ToArray();

    /// <summary>
    /// Each weight becomes its share of the sum in percent: 1 and 3 give 25 and 75. Shares are
    /// rounded to two decimals, so three equal weights add up to 99.99. A sum of 0 leaves the list
    /// untouched.
    /// </summary>
    public static TheoryData<float[], float[]> Normalising => new()
    {
        { new[] { 1f, 1f, 1f }, new[] { 33.33f, 33.33f, 33.33f } },
        { new[] { 1f, 3f }, new[] { 25f, 75f } },
        { new[] { 2f, 0f, 6f }, new[] { 25f, 0f, 75f } },
        { new[] { 0f, 0f }, new[] { 0f, 0f } },
    };

    [Theory]
    [MemberData(nameof(Normalising))]
    public void Normalising_makes_percentages_and_leaves_a_list_without_weight_as_it_is(float[] weights, float[] expected)
    {
        var d = new PrefabDistribution();
        foreach (var w in weights)
            d.Chances.Add(new PrefabDistribution.Chance { Prefab = a, Percent = w });

        // Normalize works in place and hands back the same list.
        Assert.Same(d, d.Normalize());

        Assert.Equal(expected, Percents(d));
        // The first weight tells whether the warning is due, so a new row that starts with 0 but
        // has weight further on would break this check.
        Assert.Equal(weights[0] == 0f, log.Has(LogLevel.Warning, "weights sum to 0"));
    }

    [Fact]
    public void Blends_add_up_the_same_templates_and_weigh_sources_by_inverse_distance()
    {
        // Shares are summed by template: a has 50 and b has 50 + 100, out of 200.
        var blend = PrefabDistribution.AverageDistribution([List((a, 50f), (b, 50f)), List((b, 100f))]);
        Assert.Equal([a, b], blend.Chances.ConvertAll(x => x.Prefab));
        Assert.Equal([25f, 75f], Percents(blend));

        var near = List((a, 100f));
        var far = List((b, 100f));
        // The weights are 1/1 and 1/3, so the near list counts three times as much as the far one.
        var byDistance = PrefabDistribution.AverageDistanceDistribution(new() { [near] = 1f, [far] = 3f });
        Assert.Equal([75f, 25f], Percents(byDistance));

        // 0.2 % of the far list falls below 0.1 at a third of the weight: that entry can no longer be drawn, and the rest shift a little.
        var rare = List((b, 99.8f), (c, 0.2f));
        var dropped = PrefabDistribution.AverageDistanceDistribution(new() { [near] = 1f, [rare] = 3f });
        Assert.Equal(0f, dropped.Chances.Find(x => x.Prefab == c)!.Percent);
        // The rest is scaled up again after the drop: 100 and 99.8 / 3 = 33.27 share 133.27, which
        // gives 75.04 and 24.96. The dropped template stays listed at 0.
        Assert.Equal("75.04% - A\n24.96% - B\n0% - C\n", dropped.GetStatusForLog());
    }

    [Fact]
    public void Draws_follow_the_weights_and_never_pick_a_weightless_entry_before_the_last()
    {
        // The weightless c between a and b must not shift their shares; c's other entry gives it
        // half of the draws.
        var d = List((a, 20f), (c, 0f), (b, 30f), (c, 50f));
        var random = new SeededRandom(11);
        const int Draws = 20000;
        int countA = 0, countB = 0, countC = 0;
        for (int i = 0; i < Draws; i++)
        {
            var pick = d.GetRandomPrefab(random);
            if (pick == a)
                countA++;
            else if (pick == b)
                countB++;
            else
                countC++;
        }

        // Over 20000 draws the standard deviation of a share is at most about 0.0035, so a margin
        // of 0.015 is over four of them.
        Assert.InRange(countA / (float)Draws, 0.185f, 0.215f);
        Assert.InRange(countB / (float)Draws, 0.285f, 0.315f);
        Assert.InRange(countC / (float)Draws, 0.485f, 0.515f);
    }

    [Fact]
    public void An_empty_list_picks_nothing_and_a_template_without_the_component_is_skipped_and_reported_once()
    {
        var random = new SeededRandom(3);
        log.ExpectError("contains not suitable prefab");
        Assert.Null(new PrefabDistribution().GetRandomPrefab(random));
        Assert.Null(new PrefabDistribution().GetRandomPrefab<TrafficLight>(random, "Marker"));

        var d = List((a, 100f));
        Assert.Null(d.GetRandomPrefab<TrafficLight>(random, "Marker"));
        Assert.Null(d.GetRandomPrefab<TrafficLight>(random, "Marker"));
        // Two failed draws give one error, and the empty lists above gave none.
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Has(LogLevel.Error, "Weight object 'Marker' contains not suitable prefab = A"));

        var light = b.AddComponent<TrafficLight>();
        Assert.Same(light, List((b, 1f)).GetRandomPrefab<TrafficLight>(random, "Marker"));
    }
}
