using System.Globalization;
using Engine;
using Game.Managers;

namespace Game.Combos;

/// <summary>Pays extra experience at once on each start: a share of the last victim's worth per combo kill; no timer, no stacks.</summary>
public class ExperienceBurstCombo : ComboManager.BaseComboEffect
{
    /// <summary>Share of the victim's experience per kill of the combo.</summary>
    public float PerKillExpMult = 0.05f;

    /// <summary>Largest share paid at once.</summary>
    public float MaxAdditionalExpMult = 1f;

    /// <inheritdoc />
    public override void StartEffect(ComboManager.ComboInfo comboInfo)
    {
        if (comboInfo.LastVictim is not { } victim || LevelManager.Instance is not { } levels)
            return;
        float mult = MathF.Min(PerKillExpMult * comboInfo.ComboMultiplier, MaxAdditionalExpMult);
        int exp = (int)(mult * victim.ExperienceForAKill);
        levels.AddExperience(exp, false);
        if (DebugLog)
            Log.Info("Combo experience " + exp.ToString(CultureInfo.InvariantCulture), this);
    }

    /// <summary>Nothing to undo.</summary>
    public override void StopEffect()
    {
    }
}
