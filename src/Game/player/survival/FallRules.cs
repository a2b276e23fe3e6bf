using System.Numerics;

namespace Game.Character.CharacterController;

/// <summary>Landing rules of the hero: fall damage, or the superhero landing's trigger.</summary>
public static class FallRules
{
    /// <summary>Vertical landing speed that a fall survives unhurt.</summary>
    public const float SafeFallSpeed = 10f;

    /// <summary>The damage of a landing; 0 at or below the safe speed and in water.</summary>
    public static float FallDamage(Vector3 velocity, float bodyMass, bool inWater)
    {
        float v = MathF.Abs(velocity.Y);
        if (v <= SafeFallSpeed || inWater)
            return 0f;
        float over = v - SafeFallSpeed;
        return over * over * bodyMass / 75f;
    }

    /// <summary>The weighted landing speed of a superhero landing.</summary>
    public static float LandingSpeed(Vector3 velocity, Vector3 mults) => (velocity * mults).Length();

    /// <summary>Whether a superhero landing blasts: fast enough, not in water, after the scene's first 2 s.</summary>
    public static bool TriggersSuperLanding(Vector3 velocity, Vector3 mults, float triggerSpeed, bool inWater, float timeSinceSceneLoad) =>
        timeSinceSceneLoad > 2f && !inWater && LandingSpeed(velocity, mults) >= triggerSpeed;
}
