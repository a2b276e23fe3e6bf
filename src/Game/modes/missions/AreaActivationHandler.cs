using System.Collections;
using Engine;
using Engine.Physics;
using Game.Enemy;
using Game.Gameplay.Levels;
using Game.GlobalComponent;

namespace Game.Gameplay.Missions;

/// <summary>
/// An enemy area: the hero walking in (once) or a mission starting it sends <see cref="NumberOfEnemy"/> hostile
/// enemies from the pool, one every half second, gathered under <see cref="Parent"/> whose kill check ends the mission.
/// </summary>
public class AreaActivationHandler : Component, INPCCallBack
{
    /// <summary>Wait before the first enemy is placed (s).</summary>
    public const float FirstDelay = 1f;

    /// <summary>Wait between placing an enemy and showing it, and so between enemies (s).</summary>
    public const float ShowDelay = 0.5f;

    /// <summary>The enemy being placed.</summary>
    public GameObject? TempMain;

    /// <summary>The enemy templates, one drawn at random per enemy.</summary>
    public GameObject?[] ObjectPrefab = [];

    /// <summary>How many enemies the area sends.</summary>
    public int NumberOfEnemy;

    /// <summary>Already triggered by the hero.</summary>
    public bool One;

    /// <summary>Where the enemies are placed.</summary>
    public GameObject? SpawnPoint;

    /// <summary>The area's effect, hidden once the hero walks in.</summary>
    public GameObject? Particals;

    /// <summary>The object that gathers the enemies.</summary>
    public GameObject? Parent;

    /// <summary>Hidden after the last enemy when <see cref="complete"/> is set.</summary>
    public GameObject? parent2;

    /// <summary>Whether <see cref="parent2"/> goes after the last enemy.</summary>
    public bool complete;

    /// <summary>Whether the area has sent its last enemy (or given up for want of a template).</summary>
    public bool Sent { get; private set; }

    /// <summary>Starts sending the enemies.</summary>
    public void SpawnEnemies()
    {
        Sent = false;
        StartCoroutine(Spawn());
    }

    /// <summary>A mission starts the area: shown, switched on and sending.</summary>
    public void Send()
    {
        GameObject.SetActive(true);
        Enabled = true;
        SpawnEnemies();
    }

    /// <inheritdoc />
    public void NPCDeadCall() { }

    /// <inheritdoc />
    public void NPCDeadCallFail() { }

    /// <summary>Where the next enemy goes.</summary>
    protected virtual GameObject? NextSpawnPoint() => SpawnPoint;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => Entered(other.GameObject);

    /// <summary>Something entered the area: the hero's first time in sends the enemies and holds the call back.</summary>
    public void Entered(GameObject other)
    {
        if (One || !MissionTriggers.IsHero(other))
            return;
        One = true;
        SpawnEnemies();
        if (GetComponent<Collider>() is { } own)
            own.Enabled = false;
        CallTimer.instance?.StartWait();
        Particals?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDisable() => GameObject.SetActive(false);

    private IEnumerator Spawn()
    {
        yield return new WaitSeconds(FirstDelay);
        var pool = SceneSingleton<PoolManager>.Current;
        for (int i = 0; i < NumberOfEnemy; i++)
        {
            var template = ObjectPrefab.Length > 0 ? ObjectPrefab[GameObject.Scene.Random.Range(0, ObjectPrefab.Length)] : null;
            var point = NextSpawnPoint();
            if (pool == null || template == null || point == null)
            {
                Log.Warning($"{GetType().Name} '{GameObject.Name}': no pool, enemy template or spawn point; an enemy is not sent", this);
                break;
            }
            var enemy = pool.GetFromPool(template);
            TempMain = enemy;
            if (EntityManager.Instance.Player is { } hero)
                enemy.GetComponent<BaseStatusNPC>()?.OnStatusAlarm(hero);
            if (enemy.GetComponent<BaseNPC>() is { } npc)
                npc.SparedSectorCheck = true;
            enemy.AddComponent<SpawnEnemyDeathCheck>().Init(this);
            enemy.Transform.Position = point.Transform.Position;
            enemy.Transform.Rotation = point.Transform.Rotation;
            // Hidden while it is moved under the parent: its hook reports at once and goes, which the area ignores.
            enemy.SetActive(false);
            if (Parent != null)
                enemy.Transform.SetParent(Parent.Transform, true);
            yield return new WaitSeconds(ShowDelay);
            enemy.SetActive(true);
        }
        Sent = true;
        Parent?.SetActive(true);
        if (complete)
            parent2?.SetActive(false);
    }
}
