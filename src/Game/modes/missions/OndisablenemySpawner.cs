using Engine;

namespace Game.Gameplay.Missions;

/// <summary>Puts a fight's end objects away when the fight's spawner goes.</summary>
public sealed class OndisablenemySpawner : Component
{
    /// <summary>Hidden when this object goes.</summary>
    public GameObject? MissionEnd;

    /// <summary>Not read.</summary>
    public GameObject? Fight;

    /// <inheritdoc />
    protected override void OnDisable() => MissionEnd?.SetActive(false);
}
