using System.Collections;
using Engine;
using Engine.Rendering;

namespace Game.Gameplay.Levels;

/// <summary>
/// A boss level fight: three waves of <see cref="Enemy"/> templates, the <see cref="Boss"/> joining the wave
/// <see cref="BossIndex"/> two seconds after it starts; each enemy carries a target indicator.
/// </summary>
/// <remarks>
/// The approach is tested every frame. The fight pays nothing; its end, won or lost, asks the picker for the next
/// offer. The hero's death resets it, as it does a plain fight. Main thread only.
/// </remarks>
public sealed class LevelFightBossManager : LevelFightBase
{
    /// <summary>Seconds after a wave's start before the boss joins it.</summary>
    public const float BossDelay = 2f;

    /// <summary>The enemy templates, one drawn at random per enemy.</summary>
    public GameObject?[] Enemy = [];

    /// <summary>The spawn points, one drawn at random per enemy.</summary>
    public GameObject?[] EnemySpawnpoints = [];

    /// <summary>The boss's template.</summary>
    public GameObject? Boss;

    /// <summary>Enemies per wave, the boss aside.</summary>
    public int Wave1Count = 2, Wave2Count = 3, Wave3Count = 3;

    /// <summary>The wave (1 to 3) the boss joins.</summary>
    public int BossIndex = 2;

    /// <summary>0, 1, 2: the first, second or third wave.</summary>
    public int stateOfEnemy;

    /// <summary>Enemies of the running wave, the boss included once he has joined.</summary>
    public int TotalEnemyCounter;

    /// <summary>Enemies of the running wave reported down.</summary>
    public int CurrentsqEnemyCounter;

    /// <inheritdoc />
    protected override void OnEnable() => BeginApproach();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (stateHandler != 0 || !HeroInRange())
            return;
        EndApproach();
        stateHandler = 1;
        StartWave(0, Wave1Count);
    }

    /// <inheritdoc />
    public override void NPCDeadCall()
    {
        if (stateHandler != 1)
            return;
        CurrentsqEnemyCounter++;
        ShowEnemiesLeft(TotalEnemyCounter - CurrentsqEnemyCounter);
        if (CurrentsqEnemyCounter < TotalEnemyCounter)
            return;
        CurrentsqEnemyCounter = 0;
        switch (stateOfEnemy)
        {
            case 0:
                StartWave(1, Wave2Count);
                break;
            case 1:
                StartWave(2, Wave3Count);
                break;
            default:
                Handler?.LoadQuest();
                ResetLevel();
                break;
        }
    }

    /// <inheritdoc />
    public override void NPCDeadCallFail()
    {
        if (disableFlag)
            return;
        disableFlag = true;
        // The next offer, so a lost boss fight does not end the calls for good.
        Handler?.LoadQuest();
        ResetLevel();
    }

    /// <summary>Counters and states to 0, the fight's enemies taken back, the fight's object off.</summary>
    public void ResetLevel()
    {
        CurrentsqEnemyCounter = 0;
        TotalEnemyCounter = 0;
        stateHandler = 0;
        stateOfEnemy = 0;
        ClearFight();
    }

    private void StartWave(int wave, int count)
    {
        stateOfEnemy = wave;
        LevelServices.SpawnMessage("Wave " + (wave + 1));
        StartCoroutine(SpawnEnemy(count));
        if (BossIndex == wave + 1)
            StartCoroutine(SpawnEnemyBoss());
    }

    private IEnumerator SpawnEnemy(int total)
    {
        ShowEnemiesLeft(total);
        yield return Wait.Seconds(0.1f);
        // The boss joins later than this and adds himself.
        TotalEnemyCounter = total;
        CurrentsqEnemyCounter = 0;
        for (int spawned = 0; spawned < total; spawned++)
        {
            yield return Wait.Seconds(0.25f);
            Send(Enemy);
        }
    }

    private IEnumerator SpawnEnemyBoss()
    {
        ShowEnemiesLeft(TotalEnemyCounter - CurrentsqEnemyCounter);
        yield return Wait.Seconds(BossDelay);
        TotalEnemyCounter++;
        ShowEnemiesLeft(TotalEnemyCounter - CurrentsqEnemyCounter);
        Send([Boss]);
    }

    private void Send(GameObject?[] templates)
    {
        if (SpawnOne(templates, EnemySpawnpoints) is not { } enemy)
        {
            // Nothing came: it cannot be beaten, so it counts as down.
            NPCDeadCall();
            return;
        }
        if (OnscreenEnemy == null || OffScreen == null)
            return;
        var indicator = enemy.AddComponent<IndecatorHandlerScript>();
        indicator.setIndicators(IndecatorGet(OnscreenEnemy), IndecatorGet(OffScreen), null, Camera.Main, GamePlayer?.Transform);
    }
}
