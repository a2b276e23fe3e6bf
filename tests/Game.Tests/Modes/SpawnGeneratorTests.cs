/*
 * Checks how spawn lists are walked and how modifiers set an entity's health and attacks. The
 * generator tests build blocks from two named templates and let Drain turn the walk into a string
 * such as AABABB, so order and counts can be compared at a glance. Other tests feed faulty lists
 * and curves to the constructors and expect them to throw. The curve test sets the global survival
 * timer or wave number first, then applies a modifier to a fresh entity and reads the result.
 */
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Game.AttackSystem;
using Game.Character.CharacterController;
using Game.GameModes;
using Game.SpawnSystem;
using Xunit;

namespace Game.Tests.Modes;

/// <summary>Walking spawn lists block by block, and the modifiers that set health and attacks.</summary>
public sealed class SpawnGeneratorTests : IDisposable
{
    /// <summary>
    /// A quarter second a frame keeps the long survival cases short: 12 minutes take 2880 frames.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.25f);
    private readonly HitEntity a = Template("A");
    private readonly HitEntity b = Template("B");
    private readonly HitEntityModifier modifier = new SimpleHitEntityModifier(100f, []);

    public void Dispose() => host.Dispose();

    private static HitEntity Template(string name) => new GameObject(name).AddComponent<HitEntity>();

    private GenerableSubblock Sub(int count, HitEntity entity) => new(count, entity, modifier);

    /// <summary>The template names a generator yields until it reports nothing left (spawns, as the interpreters do).</summary>
    private static string Drain(Generator generator)
    {
        var names = new List<string>();
        // The guard caps the walk at 100 spawns, so a generator that never runs out cannot hang
        // the test.
        for (int guard = 0; generator.HasCurrent && guard < 100; guard++)
        {
            // Read before Next, which moves the generator on to the following spawn.
            names.Add(generator.CurrentSpawnPair.Entity!.Name);
            generator.Next();
        }
        // An exhausted generator has to report the empty pair, not its last spawn.
        Assert.Equal(HitEntityModifablePair.Empty, generator.CurrentSpawnPair);
        return string.Concat(names);
    }

    [Fact]
    public void Ordered_blocks_spawn_subblock_after_subblock_and_a_reset_gives_the_whole_list_again()
    {
        var data = new GenerableData(
            new GenerableBlock(false, [Sub(2, a), Sub(1, b)]),
            new GenerableBlock(false, [Sub(1, a)]),
            new GenerableBlock(false, [Sub(2, b)]));
        var generator = new DataGenerator(data);
        // AAB from the first block, A from the second, BB from the third.
        Assert.Equal("AABABB", Drain(generator));
        generator.Reset();
        Assert.Equal("AABABB", Drain(generator));
    }

    [Fact]
    public void A_random_block_spawns_every_subblock_count_in_some_order()
    {
        var seen = new HashSet<string>();
        for (int run = 0; run < 40; run++)
        {
            var order = Drain(new BlockGenerator(new GenerableBlock(true, [Sub(2, a), Sub(2, b)])));
            // Sorting the letters drops the order and leaves the counts: ABBA becomes AABB.
            Assert.Equal("AABB", string.Concat(order.Order()));
            seen.Add(order);
        }
        // Two As and two Bs have six possible orders. If these are equally likely, 40 equal runs
        // in a row have a chance of (1/6) to the 39th, so a false failure is practically ruled
        // out.
        Assert.True(seen.Count > 1, "the order never changed");
    }

    [Theory]
    [InlineData(0, "A", "block 0 subblock 0: Count must be above 0")]
    [InlineData(-1, "A", "Count must be above 0")]
    [InlineData(1, null, "no Entity template")]
    public void A_spawn_list_refuses_subblocks_that_spawn_nothing(int count, string? template, string error)
    {
        // The template text only decides between a null entity and the shared one; its letters are
        // not used.
        var sub = new GenerableSubblock(count, template is null ? null : a, modifier);
        var e = Assert.Throws<ArgumentException>(() => new GenerableData(new GenerableBlock(false, [sub])));
        Assert.Contains(error, e.Message);
        // An empty block and a missing modifier are refused as well, here without checking the
        // message.
        Assert.Throws<ArgumentException>(() => new GenerableData(new GenerableBlock(false, [])));
        Assert.Throws<ArgumentException>(() => new GenerableData(new GenerableBlock(false, [new(1, a, null)])));
    }

    public static TheoryData<string, float, float> CurveHealth => new()
    {
        { "survival 5 min", 5f * 60f, 250f },
        { "survival 12 min", 12f * 60f, (12f * 30f) + 100f },
        { "wave -1", -1f, 1f },
        { "wave 0", 0f, 100f },
        { "wave 12", 12f, (12f * 30f) + 100f },
    };

    [Theory]
    [MemberData(nameof(CurveHealth))]
    public void Curve_modifiers_read_the_arena_progress_and_grow_straight_on_past_the_last_key(string name, float progress, float health)
    {
        (float, float)[] keys = [(0f, 100f), (10f, 400f)];
        var jab = new AnimatedAttackData { Name = "Jab", m_AttackClip = new AnimationClip("Jab", 1.2f), m_AttackDelay = 0.4f };
        HitEntityModifier curve;
        // The start of the row's name picks the modifier and the clock it reads.
        if (name.StartsWith("survival", StringComparison.Ordinal))
        {
            curve = new SurvivalHitEntityModifier(keys, 30f, 100f, [jab]);
            // Started before the frames run, so the timer covers the whole simulated span.
            SurvivalTimer.Start();
            host.RunSeconds(progress);
        }
        else
        {
            curve = new WaveHitEntityModifier(keys, 30f, 100f, [jab]);
            ArenaWave.Number = (int)progress;
        }
        var enemy = new GameObject("Enemy");
        var entity = enemy.AddComponent<HitEntity>();
        var attacks = enemy.AddComponent<AnimatedAttackBehaviour>();
        curve.Modify(entity);
        // At 30 health a minute, the tolerance of 0.5 equals one second of timer difference.
        Assert.Equal(health, entity.Health.Max, 0.5f);
        Assert.Equal(entity.Health.Max, entity.Health.Current);
        Assert.Equal([jab], attacks.Attacks);
    }

    [Fact]
    public void A_curve_needs_keys_in_time_order()
    {
        Assert.Throws<ArgumentException>(() => new WaveHitEntityModifier([], 1f, 0f, []));
        // The key at 5 stands before the key at 2, so the list is out of order.
        Assert.Throws<ArgumentException>(() => new WaveHitEntityModifier([(5f, 1f), (2f, 3f)], 1f, 0f, []));
    }
}
