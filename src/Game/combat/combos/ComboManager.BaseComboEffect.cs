namespace Game.Combos;

public partial class ComboManager
{
    /// <summary>A buff a special weapon's combo starts, with the combo's record.</summary>
    public class BaseComboEffect : BaseBuff
    {
        /// <summary>Takes the stack count from the combo count before each start.</summary>
        public bool MultAsStackCount;

        /// <summary>Ends a combo run: its controller stops every effect and pauses for this effect's duration.</summary>
        public bool IsFinisher;

        /// <summary>Starts the buff for <paramref name="comboInfo"/>.</summary>
        public virtual void StartEffect(ComboInfo comboInfo)
        {
            if (MultAsStackCount)
                currStacks = comboInfo.ComboMultiplier;
            StartEffect();
        }

        /// <summary>Ends the buff.</summary>
        public virtual void StopEffect(ComboInfo comboInfo) => StopEffect();
    }
}
