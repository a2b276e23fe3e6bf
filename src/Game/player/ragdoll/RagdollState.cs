namespace Game.Character.CharacterController;

/// <summary>Where a ragdoll that can get up stands: lying, blending back to the animation, or playing the get-up.</summary>
public enum RagdollState
{
    Animated = 0,
    Ragdolled = 1,
    BlendToAnim = 2,
}
