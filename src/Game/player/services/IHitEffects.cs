using System.Numerics;

namespace Game.Character;

/// <summary>The scene's blood and sparks hit effects.</summary>
public interface IHitEffects
{
    /// <summary>Shows blood at <paramref name="position"/>.</summary>
    void EmitBlood(Vector3 position);

    /// <summary>Shows sparks at <paramref name="position"/>.</summary>
    void EmitSparks(Vector3 position);
}
