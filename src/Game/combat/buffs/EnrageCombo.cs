namespace Game.Combos;

/// <summary>A rage with no change of its own: it counts its stacks, runs its time and shows its visual.</summary>
public class EnrageCombo : ComboManager.BaseComboEffect
{
}
