namespace Game.Managers;

public sealed partial class PlayerInfoManager
{
    /// <summary>One counter: its bounds, its VIP bonus, its save threshold, its value and the value at its last threshold save (the mark).</summary>
    public sealed class InfoItem
    {
        /// <summary>Lower bound.</summary>
        public int minValue;

        /// <summary>Upper bound.</summary>
        public int maxValue = UniversalMaxValue;

        /// <summary>Bonus in percent per VIP level, for a change that asks for it.</summary>
        public float vipMultipler = 1f;

        /// <summary>The rise since the mark that stores a change at once.</summary>
        public int changeToSave = 1;

        /// <summary>The value.</summary>
        public int currentValue;

        /// <summary>The value at the last threshold save.</summary>
        public int lastSavedValue;

        /// <summary>The last requested change, after the VIP bonus and before clamping.</summary>
        public int lastValueChange;

        /// <summary>0 within 0..1,000,000, a bonus of 1 % per VIP level, stored at every rise.</summary>
        public InfoItem()
        {
        }

        /// <summary>The bounds, bonus and threshold of <paramref name="other"/> with its value, marked as saved.</summary>
        public InfoItem(InfoItem other)
            : this((other ?? throw new ArgumentNullException(nameof(other))).currentValue, other.minValue, other.maxValue, other.vipMultipler, other.changeToSave)
        {
        }

        /// <summary>A counter at <paramref name="startValue"/>, marked as saved.</summary>
        public InfoItem(int startValue, int minValue, int maxValue, float vipMultipler, int changeToSave)
        {
            this.minValue = minValue;
            this.maxValue = maxValue;
            this.vipMultipler = vipMultipler;
            this.changeToSave = changeToSave;
            currentValue = startValue;
            lastSavedValue = startValue;
        }

        /// <summary>The value; a write changes it by the difference, clamped, without the VIP bonus.</summary>
        public int Value
        {
            get => currentValue;
            set => ChangeCurrentValue(Saturate((long)value - currentValue), false);
        }

        /// <summary>The bonus in percent per VIP level.</summary>
        public float GetVipMult => vipMultipler;

        /// <summary>The upper bound.</summary>
        public int GetMaxValue => maxValue;

        /// <summary>The last requested change.</summary>
        public int GetLastValueChange => lastValueChange;

        /// <summary>Whether the rise since the mark has reached the save threshold.</summary>
        public bool AvaibleToSave => (long)currentValue - lastSavedValue >= changeToSave;

        /// <summary>Changes the value by <paramref name="amount"/>, with the VIP bonus when asked, clamped to the bounds.</summary>
        public void ChangeCurrentValue(int amount, bool useVipMultipler)
        {
            if (useVipMultipler)
                amount = WithVipBonus(amount, vipMultipler, VipLevel);
            lastValueChange = amount;
            currentValue = (int)System.Math.Clamp((long)currentValue + amount, minValue, maxValue);
        }

        /// <summary>The value was stored: it becomes the mark.</summary>
        public void OnValueSave() => lastSavedValue = currentValue;

        /// <summary>
        /// <paramref name="amount"/> with <paramref name="percentPerLevel"/> percent per VIP level added, in 32-bit floating point and in
        /// this order: percent times level, times the amount, divided by 100, plus the amount; truncated toward zero.
        /// </summary>
        public static int WithVipBonus(int amount, float percentPerLevel, int vipLevel)
        {
            // Each step is kept in a float of its own, so no wider intermediate changes the rounding.
            float percent = percentPerLevel * vipLevel;
            float scaled = percent * amount;
            float bonus = scaled / 100f;
            float total = bonus + amount;
            if (total >= int.MaxValue)
                return int.MaxValue;
            if (total <= int.MinValue)
                return int.MinValue;
            return (int)total;
        }
    }

    private static int Saturate(long value) => (int)System.Math.Clamp(value, int.MinValue, int.MaxValue);
}
