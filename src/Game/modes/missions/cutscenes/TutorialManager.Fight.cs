using System.Collections;
using Engine;
using Game.Enemy;
using Game.Gameplay.Levels;
using Game.GlobalComponent;

namespace Game.Gameplay.Missions;

/// <summary>The tutorial's controls and hints, and its fight's steps: 0 to 3 as its waves of enemies go down.</summary>
public sealed partial class TutorialManager
{
    /// <summary>Seconds before the fight's first enemy, and between enemies.</summary>
    public const float FightAfter = 2f, EnemyGap = 0.25f;

    /// <summary>The on-screen controls.</summary>
    public GameObject? GameObjectiveDialog, LookTouchPad, MoveJoystick, AttackB, GunInventroyB, GunInventoryDialog, CarEnterB, SprintB, jumpB, Rope;

    /// <summary>The super power buttons.</summary>
    public GameObject? SuperPower1, SuperPower2, SuperPower3, SuperPower4, SuperPower5;

    /// <summary>The controls' tutorial hints.</summary>
    public GameObject? HandTutorialLook, MoveJoystickTutorial, AttackBTutorial, GunInventroyBTutorial, GunInventoryDialogTutorial, CarEnterBTutorial,
        SuperPowerTutorial, jumpBTutorial, SprintBTutorial, RopeBTutorial, GunTutorial;

    /// <summary>The help dialogs.</summary>
    public GameObject? HelpDialog1, HelpDialog2;

    /// <summary>The fight's enemy templates and spawn points.</summary>
    public GameObject?[] Enemy = [];

    /// <summary>Spawn points of the two fights.</summary>
    public Transform?[] EnemySpawnPoint1 = [], EnemySpawnPoint2 = [];

    /// <summary>The fight's step (0 to 3), its enemies and how many are down.</summary>
    public int stateOfEnemy, TotalEnemyCounter, CurrentsqEnemyCounter;

    /// <summary>Hides every control and hint.</summary>
    public void DeactivateAll()
    {
        foreach (var o in (GameObject?[])[HandTutorialLook, LookTouchPad, MoveJoystick, AttackB, SuperPower1, SuperPower2, SuperPower3, SuperPower4, SuperPower5,
            jumpB, SprintB, Rope, MoveJoystickTutorial, AttackBTutorial, SprintBTutorial, jumpBTutorial, RopeBTutorial])
            o?.SetActive(false);
    }

    /// <summary>Hides the help dialogs.</summary>
    public void DeactivateAllDialogs()
    {
        HelpDialog1?.SetActive(false);
        HelpDialog2?.SetActive(false);
    }

    /// <summary>Starts a tutorial fight of <paramref name="total"/> enemies at <paramref name="spawnPoints"/>.</summary>
    public void SpawnEnemy(int total, Transform?[] spawnPoints) => StartCoroutine(SpawnRoutine(total, spawnPoints));

    /// <summary>One enemy of the fight is down.</summary>
    public void NPCDeadCall()
    {
        switch (stateOfEnemy)
        {
            case 0:
                (TutorialState, stateOfEnemy) = (3, 1);
                break;
            case 1:
                if (++CurrentsqEnemyCounter >= TotalEnemyCounter)
                    (stateOfEnemy, TutorialState) = (2, 5);
                break;
            case 2:
                if (++CurrentsqEnemyCounter >= TotalEnemyCounter)
                    StartCoroutine(StartSprintDialog());
                break;
        }
    }

    /// <summary>No effect.</summary>
    public void NPCDeadCallFail() { }

    private IEnumerator StartSprintDialog()
    {
        yield return new WaitSeconds(2f);
        if (PlayerSpawnPoint2 != null)
            StartCoroutine(MoveHero(PlayerSpawnPoint2, MoveAfter));
        yield return new WaitSeconds(3.5f);
        (stateOfEnemy, TutorialState) = (3, 7);
        DeactivateAllDialogs();
    }

    private IEnumerator SpawnRoutine(int total, Transform?[] spawnPoints)
    {
        yield return new WaitSeconds(FightAfter);
        (CurrentsqEnemyCounter, TotalEnemyCounter) = (0, total);
        var pool = SceneSingleton<PoolManager>.Current;
        for (int i = 0; i < total; i++)
        {
            var point = spawnPoints.Length > 0 ? spawnPoints[GameObject.Scene.Random.Range(0, spawnPoints.Length)] : null;
            var template = Enemy.Length > 0 ? Enemy[GameObject.Scene.Random.Range(0, Enemy.Length)] : null;
            if (pool == null || point == null || template == null)
            {
                Log.Warning($"{GameObject.Name}: no pool, spawn point or enemy template for the tutorial fight", this);
                yield break;
            }
            var enemy = pool.GetFromPool(template, point.Position, point.Rotation);
            if (EntityManager.Instance.Player is { } hero)
                enemy.GetComponent<BaseStatusNPC>()?.OnStatusAlarm(hero);
            enemy.AddComponent<SpawnEnemyDeathCheck>().Init(this);
            yield return new WaitSeconds(EnemyGap);
        }
    }
}
