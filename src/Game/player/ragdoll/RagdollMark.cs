using Engine;

namespace Game.Character.CharacterController;

/// <summary>Marks a bone of a ragdoll that has served a knock-down, so clean-up passes can tell ragdolls from living bodies.</summary>
public sealed class RagdollMark : Component
{
}
