namespace Game.Weapons;

/// <summary>A character's weapon slots; while <see cref="Locked"/> the slots cannot be changed.</summary>
public sealed class WeaponSet
{
    /// <summary>The slots; one of kind <see cref="WeaponSlotTypes.None"/> holds the fists.</summary>
    public WeaponSlot[] Slots = [];

    /// <summary>While set, choosing, equipping and emptying are refused.</summary>
    public bool Locked;

    /// <summary>Index of the first slot of that kind, -1 when none.</summary>
    public int FirstSlotOfType(WeaponSlotTypes type)
    {
        for (int i = 0; i < Slots.Length; i++)
            if (Slots[i].WeaponSlotType == type)
                return i;
        return -1;
    }

    /// <summary>The first slot of that kind, or null.</summary>
    public WeaponSlot? GetFirstSlotOfType(WeaponSlotTypes type)
    {
        int i = FirstSlotOfType(type);
        return i < 0 ? null : Slots[i];
    }

    /// <summary>The first empty slot of exactly that kind, or null.</summary>
    public WeaponSlot? GetEmptySlotOfType(WeaponSlotTypes type)
    {
        foreach (var slot in Slots)
            if (slot.WeaponSlotType == type && slot.WeaponPrefab == null)
                return slot;
        return null;
    }

    /// <summary>Index of the first usable empty slot of that kind or of the universal kind, -1 when none.</summary>
    public int GetEmptySlotOfTypeInt(WeaponSlotTypes type)
    {
        for (int i = 0; i < Slots.Length; i++)
        {
            var slot = Slots[i];
            if ((slot.WeaponSlotType == type || slot.WeaponSlotType == WeaponSlotTypes.Universal) && slot.Available && slot.WeaponPrefab == null)
                return i;
        }
        return -1;
    }

    /// <summary>The template in slot <paramref name="index"/>; null for an empty slot or an index outside the set.</summary>
    public Weapon? WeaponInSlot(int index) => index >= 0 && index < Slots.Length ? Slots[index].WeaponPrefab : null;

    /// <summary>True when slot <paramref name="index"/> holds no template.</summary>
    public bool SlotIsEmpty(int index) => WeaponInSlot(index) == null;
}
