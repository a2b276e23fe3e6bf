using Engine;
using Game.Character.CharacterController;
using Game.Enemy;

namespace Game.Character;

/// <summary>The pooled wake-up component of a ragdoll that can get up again; hands the body back alive or dead.</summary>
public interface IRagdollWakeUp
{
    /// <summary>Starts it for the body <paramref name="body"/> with its health, defence and faction.</summary>
    void Init(GameObject body, float maxHealth, float health, Defence defence, Faction faction);

    /// <summary>Hands the body back: dead or alive, raising the body's death or not, at once or after the get-up.</summary>
    /// <param name="mainObjectDead">The body comes back dead.</param>
    /// <param name="callOnDieEvent">The body's death is run on the hand-back.</param>
    /// <param name="instantly">No blend back to the animated pose.</param>
    /// <param name="isBug">A diagnostic code; callers pass 0.</param>
    void DeInitRagdoll(bool mainObjectDead, bool callOnDieEvent, bool instantly, int isBug);
}
