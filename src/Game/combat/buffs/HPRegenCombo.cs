using System.Globalization;
using Engine;

namespace Game.Combos;

/// <summary>Heals the player at once on each start by a share of his most health per combo kill; no timer, no stacks.</summary>
public class HPRegenCombo : ComboManager.BaseComboEffect
{
    /// <summary>Share of the most health per kill of the combo.</summary>
    public float PerKillHPRegen = 0.05f;

    /// <summary>Largest share healed at once.</summary>
    public float MaxAdditionalHPRegen = 0.5f;

    /// <inheritdoc />
    public override void StartEffect(ComboManager.ComboInfo comboInfo)
    {
        if (ComboBuffTarget.CurrentPlayer is not { } player)
            return;
        float heal = MathF.Min(PerKillHPRegen * comboInfo.ComboMultiplier, MaxAdditionalHPRegen) * player.Health.Max;
        heal = MathF.Min(heal, player.Health.Max - player.Health.Current);
        if (heal > 0f)
            player.AddHealth(heal);
        if (DebugLog)
            Log.Info("HP regen " + heal.ToString(CultureInfo.InvariantCulture), this);
    }

    /// <summary>Nothing to undo.</summary>
    public override void StopEffect()
    {
    }
}
