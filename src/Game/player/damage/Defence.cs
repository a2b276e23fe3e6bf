namespace Game.Character.CharacterController;

/// <summary>The share of each kind of damage an entity stops: 0 stops nothing, 1 stops everything.</summary>
/// <remarks>
/// Values written through <see cref="SetValue"/> are clamped to [<see cref="MinLimit"/>, <see cref="MaxLimit"/>].
/// Adding two tables adds their limits too, so a sum may hold shares above 1; the damage rule clamps the share
/// it uses. The operators make new tables and never change their operands.
/// </remarks>
[Serializable]
public sealed class Defence
{
    /// <summary>One entry per damage type, as the scene authors them.</summary>
    public List<DefencePrimitive> defencePrimitives = new();

    /// <summary>Lower clamp of every value written through <see cref="SetValue"/>.</summary>
    public float MinLimit;

    /// <summary>Upper clamp of every value written through <see cref="SetValue"/>.</summary>
    public float MaxLimit = 1f;

    /// <summary>One entry of the table.</summary>
    [Serializable]
    public sealed class DefencePrimitive
    {
        /// <summary>The damage type this entry is for.</summary>
        public DamageType DamageType;

        /// <summary>Share of that damage that is stopped.</summary>
        public float DefenceMultiplier;

        /// <summary>An entry for <see cref="CharacterController.DamageType.Instant"/> stopping nothing.</summary>
        public DefencePrimitive()
        {
        }

        /// <summary>An entry stopping <paramref name="mult"/> of <paramref name="damageType"/>.</summary>
        public DefencePrimitive(DamageType damageType, float mult)
        {
            DamageType = damageType;
            DefenceMultiplier = mult;
        }
    }

    /// <summary>Reserves room for <paramref name="capacity"/> entries; makes none.</summary>
    public void Init(int capacity)
    {
        if (defencePrimitives.Capacity < capacity)
            defencePrimitives.Capacity = capacity;
    }

    /// <summary>The share stopped for <paramref name="type"/>: the last entry of that type, 0 when there is none.</summary>
    public float GetValue(DamageType type)
    {
        float value = 0f;
        foreach (var p in defencePrimitives)
            if (p.DamageType == type)
                value = p.DefenceMultiplier;
        return value;
    }

    /// <summary>Writes <paramref name="value"/>, clamped to the limits, into the first entry of <paramref name="type"/> (made when missing).</summary>
    public void SetValue(DamageType type, float value)
    {
        if (value < MinLimit)
            value = MinLimit;
        else if (value > MaxLimit)
            value = MaxLimit;
        foreach (var p in defencePrimitives)
        {
            if (p.DamageType == type)
            {
                p.DefenceMultiplier = value;
                return;
            }
        }
        defencePrimitives.Add(new DefencePrimitive(type, value));
    }

    /// <summary>Copies the limits of <paramref name="other"/>, then each of its entries in order.</summary>
    public void Set(Defence other)
    {
        ArgumentNullException.ThrowIfNull(other);
        MinLimit = other.MinLimit;
        MaxLimit = other.MaxLimit;
        foreach (var p in other.defencePrimitives)
            SetValue(p.DamageType, p.DefenceMultiplier);
    }

    /// <summary>Adds the limits of <paramref name="other"/> first, then each of its values to this table's.</summary>
    public void Add(Defence other)
    {
        ArgumentNullException.ThrowIfNull(other);
        MinLimit += other.MinLimit;
        MaxLimit += other.MaxLimit;
        foreach (var p in other.defencePrimitives)
            SetValue(p.DamageType, GetValue(p.DamageType) + p.DefenceMultiplier);
    }

    /// <summary>Takes each value of <paramref name="other"/> from this table's; the limits stay.</summary>
    public void Sub(Defence other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var p in other.defencePrimitives)
            SetValue(p.DamageType, GetValue(p.DamageType) - p.DefenceMultiplier);
    }

    /// <summary>A new table: <paramref name="a"/> with <paramref name="b"/> added.</summary>
    public static Defence operator +(Defence a, Defence b)
    {
        var d = new Defence();
        d.Set(a);
        d.Add(b);
        return d;
    }

    /// <summary>A new table: <paramref name="a"/> less <paramref name="b"/>.</summary>
    public static Defence operator -(Defence a, Defence b)
    {
        var d = new Defence();
        d.Set(a);
        d.Sub(b);
        return d;
    }

    /// <summary>A new table: <paramref name="a"/> with every value scaled by <paramref name="k"/> (clamped to its limits).</summary>
    public static Defence operator *(Defence a, float k)
    {
        var d = new Defence();
        d.Set(a);
        foreach (var p in d.defencePrimitives)
            d.SetValue(p.DamageType, p.DefenceMultiplier * k);
        return d;
    }
}
