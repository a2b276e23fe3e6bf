using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Gameplay.Missions;

/// <summary>Sends pick-up points in waves: the next wave comes once every point of the last one is picked.</summary>
public sealed class EnemySpawner : Component
{
    /// <summary>Points per wave.</summary>
    public int enemyNum;

    /// <summary>How many waves come.</summary>
    public int waveNum;

    /// <summary>One point template per wave.</summary>
    public GameObject?[] enemyPrefabs = [];

    /// <summary>Where the points may appear.</summary>
    public GameObject?[] spawnPoints = [];

    /// <summary>The starting marker, hidden once the hero walks in.</summary>
    public GameObject? Visual;

    /// <summary>The object whose box trigger is switched off once the hero walks in.</summary>
    public GameObject? CurrentObj;

    /// <summary>The waves sent so far, and the points of the current wave still to pick.</summary>
    public int currentWave, currentEnemies;

    [NotCopied] private Action? onPicked;

    /// <inheritdoc />
    protected override void Start() => currentWave = currentEnemies = 0;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => Entered(other.GameObject);

    /// <summary>The hero walking in sends the first wave.</summary>
    public void Entered(GameObject other)
    {
        if (!MissionTriggers.IsHero(other))
            return;
        SpawnEnemies();
        Visual?.SetActive(false);
        if (CurrentObj?.GetComponent<BoxCollider>() is { } box)
            box.Enabled = false;
    }

    /// <summary>Sends the next wave, if one is left.</summary>
    public void SpawnEnemies()
    {
        if (currentWave >= waveNum || currentWave >= enemyPrefabs.Length)
            return;
        var template = enemyPrefabs[currentWave++];
        if (template == null || spawnPoints.Length == 0)
        {
            Log.Warning($"EnemySpawner '{GameObject.Name}': wave {currentWave} has no point template or no spawn point", this);
            return;
        }
        var random = GameObject.Scene.Random;
        onPicked ??= Enemy_OnDeath;
        for (int i = 0; i < enemyNum; i++)
        {
            var at = spawnPoints[random.Range(0, spawnPoints.Length)];
            if (at == null)
                continue;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, 360f) * MathF.PI / 180f);
            var point = Instantiate(template, at.Transform.Position, turn);
            point.SetActive(true);
            currentEnemies++;
            if (point.GetComponent<PickupPoint>() is { } pick)
                pick.Picked += onPicked;
        }
    }

    /// <summary>One point of the wave was picked; the last one brings the next wave.</summary>
    public void Enemy_OnDeath()
    {
        if (--currentEnemies <= 0)
        {
            currentEnemies = 0;
            SpawnEnemies();
        }
    }
}
