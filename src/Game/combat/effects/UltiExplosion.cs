using Engine;
using Game.Character.CharacterController;

namespace Game.Effects;

/// <summary>The blast that only deals its damage: no sound, no look, and its owner keeps the object.</summary>
public sealed class UltiExplosion : Explosion
{
    /// <inheritdoc />
    public override void Init(HitEntity? initiator, float maxDamage, float explosionRange, GameObject[]? ignored)
    {
        Store(initiator, maxDamage, explosionRange);
        ExplosionProcess(ignored);
    }
}
