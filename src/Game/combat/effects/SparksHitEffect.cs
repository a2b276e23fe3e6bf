using System.Numerics;
using Engine;

namespace Game.Effects;

/// <summary>Sparks where a hard entity is hit, at every quality level.</summary>
public sealed class SparksHitEffect : BaseHitEffect
{
    private static SparksHitEffect? instance;

    static SparksHitEffect() => Runtime.RegisterStaticReset(static () => instance = null);

    /// <summary>The scene's sparks effect, or null.</summary>
    public static SparksHitEffect? Instance => instance;

    /// <inheritdoc />
    protected override void Register() => instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <inheritdoc />
    public override void Emit(Vector3 pos) => PlayOwnAt(pos);
}
