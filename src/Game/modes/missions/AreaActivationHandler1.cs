using Engine;

namespace Game.Gameplay.Missions;

/// <summary>An enemy area that places each enemy at a random one of its spawn points.</summary>
public sealed class AreaActivationHandler1 : AreaActivationHandler
{
    /// <summary>The spawn points, one drawn at random per enemy.</summary>
    public List<GameObject?> SpawnPoints = [];

    /// <inheritdoc />
    protected override GameObject? NextSpawnPoint()
    {
        Log.Debug($"{GameObject.Name}: {SpawnPoints.Count} spawn points");
        return SpawnPoints.Count > 0 ? SpawnPoints[GameObject.Scene.Random.Range(0, SpawnPoints.Count)] : SpawnPoint;
    }
}
