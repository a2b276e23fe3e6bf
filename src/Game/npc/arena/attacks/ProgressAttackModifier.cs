using Game.AI;
using Game.GameModes;

namespace Game.AttackSystem;

/// <summary>Scales an attack's damage by the arena's progress: a curve up to its last key, a straight line beyond.</summary>
public abstract class ProgressAttackModifier : AttackModifier
{
    private ValueCurve? curve;

    public float InfiniteCoef, InfiniteOffset;

    /// <summary>The largest key time of the curve above 0; 0 without one.</summary>
    public float LastCurveTime { get; private set; }

    /// <summary>The damage multiplier over the progress value.</summary>
    public (float Time, float Value)[]? MultiplayCurve
    {
        set
        {
            curve = value is { Length: > 0 } ? new ValueCurve(value) : null;
            LastCurveTime = 0f;
            if (value is not null)
            {
                foreach (var (t, _) in value)
                    LastCurveTime = MathF.Max(LastCurveTime, t);
            }
        }
    }

    /// <summary>The progress value: how far the arena run has gone.</summary>
    protected abstract float Progress { get; }

    public virtual float Scale => ScaleAt(Progress);

    public float ScaleAt(float t) => t <= LastCurveTime ? curve?.Evaluate(t) ?? 1f : (InfiniteCoef * t) + InfiniteOffset;

    public override float PreModify(Attack attack)
    {
        ArgumentNullException.ThrowIfNull(attack);
        return attack.Damage * Scale;
    }

    public override float PostModify(Attack attack)
    {
        ArgumentNullException.ThrowIfNull(attack);
        return attack.Damage;
    }
}

/// <summary>Stronger the longer the survival run has lasted, by whole minutes.</summary>
public sealed class SurvivalAttackModifier : ProgressAttackModifier
{
    protected override float Progress => SurvivalTimer.CurrentTimeToInt / 60;
}

/// <summary>Stronger with every wave; 1 before the first.</summary>
public sealed class WaveAttackModifier : ProgressAttackModifier
{
    protected override float Progress => ArenaWave.Number;

    public override float Scale => ArenaWave.Number < 0 ? 1f : base.Scale;
}
