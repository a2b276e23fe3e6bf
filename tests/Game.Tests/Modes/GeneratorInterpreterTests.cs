/*
 * Runs the spawn generators in simulated time and checks when they spawn, when they hold back and
 * what they return to the pool. Each interpreter test builds a generator on a ring of spots,
 * subscribes to its spawn events, then hands it to the yard and moves the clock on in seconds.
 * Subscribing comes before the run, so that no spawn or wave number is missed. The selection test
 * needs no clock: it asks the pure step-to-list lookup directly.
 */
using Game.Character.CharacterController;
using Game.Entity;
using Game.GameModes;
using Game.GameModes.Inheritors;
using Game.SpawnSystem;
using Xunit;

namespace Game.Tests.Modes;

/// <summary>The spawn clock, the spot test, the kinds of generator interpreter and giving spawns back to the pool.</summary>
public sealed class GeneratorInterpreterTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards, so no test
    /// shares a yard with another.
    /// </summary>
    private readonly SpawnYard yard = new();

    public void Dispose() => yard.Dispose();

    [Fact]
    public void Selection_walks_cycles_then_repeats_the_endless_entry()
    {
        GenerableData a = yard.List(1), b = yard.List(1), c = yard.List(1), unreached = yard.List(1);
        // The first number is how many times an entry's lists are gone through, and 0 means
        // without end, so the entry after the endless one is never reached.
        CycleGenerableDataArray[] sequence = [new(2, a, b), new(0, c), new(1, unreached)];
        GenerableData?[] expected = [b, a, b, a, b, c, c, c];
        // Two cycles of two lists cover steps 0 to 3 (a, b, a, b), and from step 4 on it is c.
        // Step -1, before the start, wraps to b, the last list of the first entry.
        for (int step = -1; step < 7; step++)
            Assert.Same(expected[step + 1], CycleGenerableDataArray.Select(sequence, step));
        // One cycle of one list has only step 0, so step 1 is past the end and gives null.
        Assert.Null(CycleGenerableDataArray.Select([new(1, a)], 1));
        Assert.Throws<ArgumentException>(() => new CycleGenerableDataArray(1));
    }

    [Fact]
    public void An_attempt_comes_only_once_more_than_a_period_has_passed_and_a_bad_spot_costs_it()
    {
        var simple = new SimpleNPCGeneratorInterpreter(SpawnYard.Ring(), yard.List(3)) { m_SpawnMask = SpawnYard.SpawnMask };
        int spawned = 0;
        HitEntity? first = null;
        // Counts each spawn but keeps only the first entity, whose health is checked below.
        simple.OnEntityGenerate += e => (spawned, first) = (spawned + 1, first ?? e);
        yard.Run(simple);
        yard.Seconds(1f);
        Assert.Equal(0, spawned);
        yard.Seconds(0.25f);
        Assert.Equal(1, spawned);
        Assert.Equal((50f, 50f, 1), (first!.Health.Max, first.Health.Current, yard.Pool.ItemInUseCount));

        // The same ring raised to y = 20, where no spot passes. Its handler adds 10, so a wrong
        // spawn here would show as 11 and not be taken for one of the first generator's.
        var air = new SimpleNPCGeneratorInterpreter(SpawnYard.Ring(y: 20f), yard.List(3)) { m_SpawnMask = SpawnYard.SpawnMask };
        air.OnEntityGenerate += _ => spawned += 10;
        yard.Manager!.CurrentMod = new GameMode([new Rule([air])]);
        yard.Seconds(5f);
        // Still 1 also proves that the replaced mode's generator stopped, though its list of three
        // was not used up.
        Assert.Equal(1, spawned);
        Assert.True(air.Generator.HasCurrent);
    }

    [Fact]
    public void A_nonstop_stream_holds_back_at_its_cap_until_one_dies()
    {
        var nonstop = new NonstopNPCGeneratorInterpreter(SpawnYard.Ring(), new CycleGenerableDataArray(0, yard.List(2)))
        {
            m_SpawnMask = SpawnYard.SpawnMask,
            MaxCount = 3,
        };
        var living = new List<HitEntity>();
        nonstop.OnEntityGenerate += e => living.Add(e!);
        nonstop.OnEntityDegenerate += e => living.Remove(e);
        yard.Run(nonstop);
        yard.Seconds(12f);
        // The entry is endless, so only the cap can stop the stream. Three alive from a list of
        // two means that a second pass has begun, hence an index of at least 1.
        Assert.Equal(3, nonstop.EntityCount);
        Assert.True(nonstop.Index >= 1);
        SpawnYard.Kill(living[0]);
        // The count drops with the death itself, before the clock moves; the refill then has to
        // wait for a later attempt.
        Assert.Equal(2, nonstop.EntityCount);
        yard.Seconds(1.5f);
        Assert.Equal(3, nonstop.EntityCount);
    }

    [Fact]
    public void Waves_advance_on_the_last_death_and_a_restart_gives_every_enemy_and_ragdoll_back()
    {
        var wave = new WaveNPCGeneratorInterpreter(SpawnYard.Ring(),
            new CycleGenerableDataArray(1, yard.List(1)),
            new CycleGenerableDataArray(0, yard.List(2)))
        { m_SpawnMask = SpawnYard.SpawnMask };
        var waves = new List<int>();
        ArenaWave.OnNumberUpdate += waves.Add;
        var living = new List<HitEntity>();
        wave.OnEntityGenerate += e => living.Add(e!);
        wave.OnEntityDegenerate += e => living.Remove(e);
        yard.Run(wave);
        // Starting reports -1 first and then 0, the first wave.
        Assert.Equal([-1, 0], waves);
        yard.Seconds(5f);
        // Five seconds with the enemy alive leave the number at 0: time alone does not advance a
        // wave.
        Assert.Equal(0, ArenaWave.Number);
        SpawnYard.Kill(living[0]);
        Assert.Equal(1, wave.DeadRagdollCount);
        yard.Seconds(0.25f);
        Assert.Equal(1, ArenaWave.Number);
        yard.Seconds(5f);
        Assert.Equal(2, wave.EntityCount);
        SpawnYard.Kill(living[0]);
        // The first wave's ragdoll is still held, so the second death makes two.
        Assert.Equal(2, wave.DeadRagdollCount);

        // Restarted with one enemy alive and two ragdolls out, so both kinds have to go back to
        // the pool.
        Manager.Restart();
        Assert.Equal((0, 0, 0), (wave.EntityCount, wave.DeadRagdollCount, yard.Pool.ItemInUseCount));
        Assert.Equal(0, ArenaWave.Number);

        yard.Seconds(2f);
        Manager.Final();
        Assert.Equal(0f, Engine.Storage.Preferences.GetFloat(ArenaWave.WaveResultKey));
        Assert.False(wave.Generator.HasCurrent);
        Manager.Deactivate();
        // Deactivating empties the pool again and sets the wave number back to -1, its value
        // before a first wave.
        Assert.Equal((0, -1), (yard.Pool.ItemInUseCount, ArenaWave.Number));
    }

    [Fact]
    public void Clearing_the_tutorial_list_moves_the_tutorial_on_and_ends_the_run_once()
    {
        var tutorial = new TutorialNPCGeneratorInterpreter(SpawnYard.Ring(), yard.List(2)) { m_SpawnMask = SpawnYard.SpawnMask };
        var living = new List<HitEntity>();
        tutorial.OnEntityGenerate += e => living.Add(e!);
        int finals = 0;
        Manager.OnFinal += () => finals++;
        yard.Run(tutorial);
        yard.Seconds(4f);
        Assert.Equal(2, living.Count);
        SpawnYard.Kill(living[0]);
        yard.Seconds(1f);
        Assert.Equal(0, finals);
        SpawnYard.Kill(living[1]);
        // The extra second leaves time for a second final to arrive, which the count of 1 would
        // expose.
        yard.Seconds(1f);
        Assert.Equal((ArenaTutorial.TutorialState.RoulettleClick, 1), (ArenaTutorial.State, finals));
    }
}
