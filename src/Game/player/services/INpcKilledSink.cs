using System.Numerics;
using Game.Character.CharacterController;
using Game.Enemy;

namespace Game.Character;

/// <summary>The game-event report of a killed entity, which quest tasks and achievements count.</summary>
public interface INpcKilledSink
{
    /// <summary>An entity died at <paramref name="position"/>; <paramref name="killer"/> is its last hitter.</summary>
    void NpcKilledEvent(Vector3 position, Faction faction, HitEntity victim, HitEntity? killer);
}
