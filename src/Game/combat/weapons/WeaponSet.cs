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
}
