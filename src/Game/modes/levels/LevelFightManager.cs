using System.Collections;
using Engine;
using Engine.Rendering;
using Game.GlobalComponent;

namespace Game.Gameplay.Levels;

/// <summary>
/// A plain level fight: once the hero comes within range of the location, the waves of <see cref="WaveSystem"/> come
/// one after another; when the last is down the level-complete dialog pays <see cref="RewardCoins"/> and a bonus.
/// </summary>
/// <remarks>
/// The approach is tested 2 s after enabling and then every 1.5 s. States: 0 approach, 1 wave running, 2 wave cleared.
/// The hero's death resets the fight; either end asks the picker for the next offer. Main thread only.
/// </remarks>
public sealed class LevelFightManager : LevelFightBase
{
    /// <summary>Seconds before the first approach test, and between tests.</summary>
    public const float FirstCheck = 2f, CheckPeriod = 1.5f;

    /// <summary>The bonus is drawn from this range, both ends included.</summary>
    public const int BonusMin = 20, BonusMax = 99;

    /// <summary>The coins the level pays.</summary>
    public float RewardCoins = 1500f;

    /// <summary>Template of the marker put above each enemy (pooled).</summary>
    public GameObject? indecatorObj;

    /// <summary>The waves, in order.</summary>
    public WaveFight[] WaveSystem = [];

    /// <summary>Index of the running wave.</summary>
    public int CurrentWave;

    /// <summary>Enemies of the running wave not yet reported down.</summary>
    public int TotalEnemyCounter;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        BeginApproach();
        InvokeRepeating(nameof(SlowUpdate), FirstCheck, CheckPeriod);
    }

    /// <summary>The periodic test: the approach, and the next wave or the level's end once a wave is cleared.</summary>
    public void SlowUpdate()
    {
        if (stateHandler == 0)
        {
            if (!HeroInRange())
                return;
            EndApproach();
            StartWave();
        }
        else if (stateHandler == 2)
        {
            if (CurrentWave >= WaveSystem.Length)
            {
                int bonus = GameObject.Scene.Random.Range(BonusMin, BonusMax + 1);
                LevelServices.ActivateLevelComplete((int)RewardCoins, bonus);
                ResetLevel();
                return;
            }
            StartWave();
        }
    }

    /// <inheritdoc />
    public override void NPCDeadCall()
    {
        // Only a running wave counts; a late report after a reset or between waves changes nothing.
        if (stateHandler != 1 || TotalEnemyCounter <= 0)
            return;
        TotalEnemyCounter--;
        ShowEnemiesLeft(TotalEnemyCounter);
        if (TotalEnemyCounter == 0)
        {
            stateHandler = 2;
            CurrentWave++;
        }
    }

    /// <inheritdoc />
    public override void NPCDeadCallFail()
    {
        if (disableFlag)
            return;
        disableFlag = true;
        ResetLevel();
    }

    /// <summary>Back to the approach with the counters at 0, the next offer asked for, and the fight's object off.</summary>
    public void ResetLevel()
    {
        stateHandler = 0;
        CurrentWave = 0;
        TotalEnemyCounter = 0;
        Handler?.LoadQuest();
        ClearFight();
    }

    private void StartWave()
    {
        LevelServices.SpawnMessage("Wave " + (CurrentWave + 1));
        stateHandler = 1;
        var wave = WaveSystem[CurrentWave];
        StartCoroutine(SpawnEnemy(wave.AmountOfEnemies, wave.EnemySpawnpoints, wave.Enemy));
    }

    private IEnumerator SpawnEnemy(int total, GameObject?[] spawnPoints, GameObject?[] Enemyies)
    {
        ShowEnemiesLeft(total);
        yield return Wait.Seconds(0.1f);
        TotalEnemyCounter = total;
        if (total <= 0)
        {
            // A wave without enemies is cleared at once.
            stateHandler = 2;
            CurrentWave++;
            yield break;
        }
        for (int i = 0; i < total; i++)
        {
            yield return Wait.Seconds(0.25f);
            if (SpawnOne(Enemyies, spawnPoints) is not { } enemy)
            {
                // Nothing came: it cannot be beaten, so it does not count.
                NPCDeadCall();
                continue;
            }
            MarkEnemy(enemy);
        }
    }

    private void MarkEnemy(GameObject enemy)
    {
        if (indecatorObj == null || OffScreen == null || SceneSingleton<PoolManager>.Current is not { } pool)
            return;
        var marker = pool.GetFromPool(indecatorObj);
        marker.Transform.SetParent(enemy.Transform, false);
        marker.Transform.LocalPosition = MarkerOffset;
        marker.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        var indicator = enemy.AddComponent<IndecatorHandlerEnemyScript>();
        indicator.setIndicators(marker, IndecatorGet(OffScreen), null, Camera.Main, GamePlayer?.Transform);
    }
}
