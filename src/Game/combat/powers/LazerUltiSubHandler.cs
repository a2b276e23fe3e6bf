using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.GlobalComponent;

namespace Game.Combat.Powers;

/// <summary>One beam of the laser ring: straight down from its point to the ground, with a glow where it lands.</summary>
public sealed class LazerUltiSubHandler : Component
{
    /// <summary>How far down a beam looks for ground (m).</summary>
    public const float MaxDepth = 1000f;

    /// <summary>The glow where the beam lands (pooled).</summary>
    public GameObject? HitPointParticle;

    /// <summary>The beam's two-point line.</summary>
    public LineRenderer? LR;

    [NotCopied] public GameObject? HitPointParticlespawn;
    [NotCopied] public LazerUltiHandler? ParentLazerHandler;
    [NotCopied] public Vector3 HitPoint;
    [NotCopied] public bool raycastHit;

    /// <summary>Ties the beam to its ring.</summary>
    public void Init(LazerUltiHandler l) => ParentLazerHandler = l;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (HitPointParticle != null && SceneSingleton<PoolManager>.Current is { } pools)
            HitPointParticlespawn = pools.GetFromPool(HitPointParticle, Transform.Position, Quaternion.Identity);
        Beam();
    }

    /// <inheritdoc />
    protected override void Update() => Beam();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (LR != null)
            LR.Enabled = false;
        if (HitPointParticlespawn != null)
            SceneSingleton<PoolManager>.Current?.ReturnToPool(HitPointParticlespawn);
        HitPointParticlespawn = null;
    }

    private void Beam()
    {
        var from = Transform.Position;
        raycastHit = Physics.Raycast(from, -Vector3.UnitY, out var hit, MaxDepth);
        if (LR != null)
            LR.Enabled = raycastHit;
        if (!raycastHit)
            return;
        HitPoint = hit.point;
        if (LR != null)
        {
            LR.PositionCount = 2;
            LR.SetPosition(0, from);
            LR.SetPosition(1, HitPoint);
        }
        if (HitPointParticlespawn != null)
            HitPointParticlespawn.Transform.Position = HitPoint;
    }
}
