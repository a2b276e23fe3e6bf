using Engine;
using Game.Character.CharacterController;
using Game.Enemy;

namespace Game.Character;

/// <summary>The pooled wake-up component of a ragdoll that can get up again; hands the body back alive or dead.</summary>
public interface IRagdollWakeUp
{
    /// <summary>Starts it for the body <paramref name="body"/> with its health, defence and faction.</summary>
    void Init(GameObject body, float maxHealth, float health, Defence defence, Faction faction);
}
