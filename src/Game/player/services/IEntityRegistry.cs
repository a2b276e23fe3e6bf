using System.Numerics;
using Game.Character.CharacterController;

namespace Game.Character;

/// <summary>The registry of living, killed and ragdolled entities, as the body uses it.</summary>
public interface IEntityRegistry
{
    /// <summary>Adds the entity to the living set and takes it off the killed set.</summary>
    void Register(HitEntity entity);

    /// <summary>Adds the player to the player set.</summary>
    void RegisterPlayer(HitEntity player);

    /// <summary>Adds a ragdoll that stands in for a knocked-down, living humanoid.</summary>
    void RegisterLivingRagdoll(RagdollStatus ragdoll);

    /// <summary>Takes a ragdoll off the living ragdolls when it is dissolved.</summary>
    void UnregisterRagdoll(RagdollStatus ragdoll);

    /// <summary>Books a death: kill experience, the player-kill event, living to killed.</summary>
    void OnDeath(HitEntity entity);

    /// <summary>Alarms the street NPCs within <paramref name="range"/> about <paramref name="disturber"/>; <paramref name="victim"/> is null for a fight heard, not seen.</summary>
    void OverallAlarm(HitEntity disturber, HitEntity? victim, Vector3 position, float range);
}
