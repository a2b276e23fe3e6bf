using System.Numerics;
using Engine;
using Game.GlobalComponent;
using Game.GlobalComponent.Quality;

namespace Game.Effects;

/// <summary>Blood where an entity is hit: a pooled template chosen at random for 5 s, or the own particles without templates.</summary>
/// <remarks>Skipped at the lowest quality level of the settings.</remarks>
public sealed class BloodHitEffect : BaseHitEffect
{
    /// <summary>How long a pooled blood copy stays (s).</summary>
    public const float DestructPrefabTime = 5f;

    private static BloodHitEffect? instance;

    /// <summary>Templates of blood effects; may be empty.</summary>
    public GameObject[] BloodSFXPrefabs = [];

    static BloodHitEffect() => Runtime.RegisterStaticReset(static () => instance = null);

    /// <summary>The scene's blood effect, or null.</summary>
    public static BloodHitEffect? Instance => instance;

    /// <summary>The pooled copy handed out last, or null; it may be back in its pool by now.</summary>
    public GameObject? LastCopy { get; private set; }

    /// <inheritdoc />
    protected override void Register() => instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <inheritdoc />
    public override void Emit(Vector3 pos)
    {
        if (QualityManager.QualityLvl == QualityLvls.Low)
            return;
        Transform.Position = pos;
        if (BloodSFXPrefabs.Length == 0)
        {
            PlayOwnAt(pos);
            return;
        }
        var template = BloodSFXPrefabs[GameObject.Scene.CosmeticRandom.Range(0, BloodSFXPrefabs.Length)];
        var pools = PoolManager.Instance;
        var copy = pools.GetFromPool(template, pos, Quaternion.Identity);
        pools.ReturnToPoolWithDelay(copy, DestructPrefabTime);
        LastCopy = copy;
    }
}
