using Game.Character.CharacterController;

namespace Game.Enemy;

/// <summary>The hit entity on a ragdoll that can get up; what enemies attack while the player lies knocked down.</summary>
/// <remarks>So far only the entity; the bone targets and the wake-up checks come with the NPC ragdolls.</remarks>
public class RagdollStatus : HitEntity
{
}
