using Engine;
using Game.Character.CharacterController;

namespace Game.Character;

/// <summary>The current player and the ragdolls that stand in for him, as the body and the damage rule read them.</summary>
public interface IPlayerRegistry
{
    /// <summary>The current player (the one the vehicle interactions know), or null.</summary>
    HitEntity? CurrentPlayer { get; }

    /// <summary>The player's pre-made ragdoll, or null.</summary>
    GameObject? PlayerRagdoll { get; }

    /// <summary>A ragdoll template for a death by <paramref name="damageType"/>, or null for the ordinary one.</summary>
    GameObject? GetSpecificRagdoll(DamageType damageType);
}
