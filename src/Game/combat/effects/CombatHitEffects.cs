using System.Numerics;
using Game.Character;

namespace Game.Effects;

/// <summary>The damage rule's view of the scene's blood and sparks effects.</summary>
public sealed class CombatHitEffects : IHitEffects
{
    /// <inheritdoc />
    public void EmitBlood(Vector3 position) => BloodHitEffect.Instance?.Emit(position);

    /// <inheritdoc />
    public void EmitSparks(Vector3 position) => SparksHitEffect.Instance?.Emit(position);
}
