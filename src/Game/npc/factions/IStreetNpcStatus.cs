using Game.Character.CharacterController;

namespace Game.Enemy;

/// <summary>What the entity registry asks of a body that answers alarms as a street NPC does, beside the street NPCs' own.</summary>
public interface IStreetNpcStatus
{
    /// <summary>True when the NPC's fight-or-flight character is the coward's: it hears of every fight near it.</summary>
    bool IsCoward { get; }

    /// <summary>The NPC learns that <paramref name="disturber"/> is making trouble.</summary>
    void OnStatusAlarm(HitEntity disturber);
}
