using System.Numerics;
using Engine;

namespace Game.Combat.Powers;

/// <summary>The hand blast's damage: each time it is switched on, a blast of its template goes off where it is.</summary>
public sealed class PowerUltiDamage : Component
{
    /// <summary>The blast template.</summary>
    public GameObject? ExplosionDamageObj;

    [NotCopied] private GameObject[]? ignored;

    /// <inheritdoc />
    protected override void OnEnable() =>
        HeroPower.Blast(ExplosionDamageObj, Transform.Position, GetComponentInParent<Game.Character.CharacterController.HitEntity>(), ref ignored, Transform);
}
