/*
 * Assembles the arena's modes in the constructor as a graph of shared objects: each mode is two
 * rules, first the interpreters common to all, then its own. GameMode's distinct list keeps that
 * order, so the common ones get their calls first. Because the same objects sit in every mode,
 * switching between two of these modes in an active game gives them neither RuleBegin nor RuleEnd.
 * The exposed interpreters are the very instances the modes hold.
 */
using Game.Character.CharacterController;
using Game.GameModes.Inheritors;
using Game.SpawnSystem;

namespace Game.GameModes;

/// <summary>
/// The arena's four modes, made in code: Wave, Survival, Zombie and Tutorial. The rules that end a run, load the yard
/// and take the minimap's signal are one set of interpreters shared by all four.
/// </summary>
public sealed class ArenaModes
{
    public const int NonstopCap = 10, TutorialEnemies = 3;

    public ArenaModes(HitEntity grunt, int spawnMask)
    {
        ArgumentNullException.ThrowIfNull(grunt);
        var points = ArenaYardScene.SpawnPoints();
        Load = new TeleportLoadSceneInterpreter { Name = "ArenaLoad", m_LoadableScene = ArenaYardScene.Name, playerPoint = ArenaYardScene.PlayerPoint };
        RuleInterpreter[] shared = [new DeadIsEndGameInterpreter { Name = "DeadIsEndGame" }, new MenuIsEndGameInterpreter { Name = "MenuIsEndGame" }, Load, new MapSettingInterpreter { Name = "NoSignal", m_HasSignal = false }];

        Waves = new WaveArena(grunt, points, spawnMask);
        WaveTable = new WaveResultTableInterpreter { Name = "WaveTable", DefaultResultTable = Waves.Table };
        Wave = Mode("Wave", shared, Waves.Generator, WaveTable, new Roulette.WaveRouletteRule { Name = "WaveChips" });

        // One modifier object serves the survival, zombie and tutorial spawn lists, so a change to
        // it reaches all three; the waves use their own.
        var health = new SimpleHitEntityModifier(100f, []) { Name = "ArenaHealth" };
        // Has to be set before Table is called below, since Table reads the property at that
        // moment and would otherwise pass on null.
        SurvivalTable = new ResultTableObject(false, new("Rookie", 60), new("Brawler", 180), new("Veteran", 300), new("Legend", 600)) { Name = "SurvivalTable" };
        Survival = Mode("Survival", shared, Nonstop("SurvivalGenerator", grunt, health, points, spawnMask), new SurvivalTimerInterpreter(), Table("SurvivalResults"), new Roulette.SurvivorRouletteRule());

        var zombies = Nonstop("ZombieGenerator", grunt, health, points, spawnMask);
        // Takes the same generator instance that the zombie mode runs; a separately built one
        // would not be the one spawning there.
        var poison = new ZombiePosionInterpreter { Name = "ZombiePoison", IncreaseTime = 3f, DecreaseTime = 2f, MaxTime = 10f, PercentDamagePerSecond = 0.05f, ZombieGenerator = zombies };
        Zombie = Mode("Zombie", shared, zombies, poison, new SurvivalTimerInterpreter(), Table("ZombieResults"), new Roulette.SurvivorRouletteRule());

        var tutorialList = new GenerableData(new GenerableBlock(false, [new GenerableSubblock(TutorialEnemies, grunt, health)])) { Name = "TutorialEnemies" };
        Tutorial = Mode("Tutorial", shared, new TutorialNPCGeneratorInterpreter(points, tutorialList) { Name = "TutorialGenerator", m_SpawnMask = spawnMask }, new TutorialInterpreter { Name = "TutorialDialog" });
    }

    public TeleportLoadSceneInterpreter Load { get; }

    public WaveArena Waves { get; }

    public WaveResultTableInterpreter WaveTable { get; }

    public ResultTableObject SurvivalTable { get; }

    public GameMode Wave { get; }

    public GameMode Survival { get; }

    public GameMode Zombie { get; }

    public GameMode Tutorial { get; }

    /// <summary>Every interpreter of the four modes enabled once, as an asset set is when it loads.</summary>
    public void EnableAll()
    {
        // The common interpreters come up once per mode, but ModeAsset.Enable returns at once when
        // already enabled, so OnEnable runs once for each.
        foreach (var mode in (ReadOnlySpan<GameMode>)[Wave, Survival, Zombie, Tutorial])
            foreach (var interpreter in mode.Interpreters)
                interpreter.Enable();
    }

    private SurvivalResultTableInterpreter Table(string name) => new() { Name = name, DefaultResultTable = SurvivalTable };

    /// <summary>
    /// The cap of 10 goes in twice, as the size of the one subblock and as MaxCount, so both move
    /// together when the constant changes.
    /// </summary>
    private static NonstopNPCGeneratorInterpreter Nonstop(string name, HitEntity grunt, HitEntityModifier health, SpatialPoint[] points, int spawnMask)
    {
        var endless = new GenerableData(new GenerableBlock(false, [new GenerableSubblock(NonstopCap, grunt, health)])) { Name = name + "List" };
        return new NonstopNPCGeneratorInterpreter(points, new CycleGenerableDataArray(0, endless)) { Name = name, m_SpawnMask = spawnMask, MaxCount = NonstopCap };
    }

    /// <summary>
    /// The name "Wave" yields the rules "WaveEnd" and "WavePlay". Rule copies the array it gets, so
    /// modes share interpreters but not lists.
    /// </summary>
    private static GameMode Mode(string name, RuleInterpreter[] shared, params RuleInterpreter[] own) =>
        new([new Rule(shared) { Name = name + "End" }, new Rule(own) { Name = name + "Play" }]) { Name = name };
}
