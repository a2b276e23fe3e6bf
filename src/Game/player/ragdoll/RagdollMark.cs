using Engine;

namespace Game.Character.CharacterController;

/// <summary>Marks the hips of a ragdoll, so area blasts and clean-up passes treat the body as a ragdoll, not a living one.</summary>
public sealed class RagdollMark : Component
{
}
