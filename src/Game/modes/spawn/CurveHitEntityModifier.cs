using Game.AI;
using Game.AttackSystem;
using Game.Character.CharacterController;
using Game.GameModes;

namespace Game.SpawnSystem;

/// <summary>Health by a curve over the arena's progress, growing straight on beyond its last key.</summary>
public abstract class CurveHitEntityModifier : HitEntityModifier
{
    private readonly ValueCurve HealthCurve;
    private readonly float m_CurveEnd;
    private readonly AnimatedAttackData[] m_Attacks;
    private float m_LastCurveTime = -1f;

    /// <exception cref="ArgumentException">No keys, or keys out of time order.</exception>
    protected CurveHitEntityModifier((float Time, float Value)[] healthKeys, float infiniteCoef, float infiniteOffset, AnimatedAttackData[] attacks)
    {
        ArgumentNullException.ThrowIfNull(healthKeys);
        HealthCurve = new ValueCurve(healthKeys);
        m_CurveEnd = healthKeys[^1].Time;
        HealthInfiniteCoef = infiniteCoef;
        HealthInfiniteOffset = infiniteOffset;
        m_Attacks = attacks ?? [];
    }

    public float HealthInfiniteCoef { get; }

    public float HealthInfiniteOffset { get; }

    /// <summary>The progress the curve is read at: survival minutes or the wave number.</summary>
    protected abstract float Progress { get; }

    public float Health(float x)
    {
        if (x < 0f)
            return 1f;
        if (m_LastCurveTime < 0f)
            m_LastCurveTime = m_CurveEnd;
        return x <= m_LastCurveTime ? HealthCurve.Evaluate(x) : (x * HealthInfiniteCoef) + HealthInfiniteOffset;
    }

    public override void Modify(HitEntity entity) => Apply(entity, Health(Progress), m_Attacks);
}

/// <summary>Health over the survival clock, in minutes.</summary>
public sealed class SurvivalHitEntityModifier(
    (float Time, float Value)[] healthKeys, float infiniteCoef, float infiniteOffset, AnimatedAttackData[] attacks)
    : CurveHitEntityModifier(healthKeys, infiniteCoef, infiniteOffset, attacks)
{
    protected override float Progress => SurvivalTimer.CurrentTime / 60f;
}

/// <summary>Health over the wave number, counted from 0.</summary>
public sealed class WaveHitEntityModifier(
    (float Time, float Value)[] healthKeys, float infiniteCoef, float infiniteOffset, AnimatedAttackData[] attacks)
    : CurveHitEntityModifier(healthKeys, infiniteCoef, infiniteOffset, attacks)
{
    protected override float Progress => ArenaWave.Number;
}
