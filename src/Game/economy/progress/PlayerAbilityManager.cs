using Engine;
using Game.Items;

namespace Game.Managers;

/// <summary>
/// The player's ability slots, three active and five passive: an ability placed in a slot is switched on, one
/// taken out or replaced is switched off. Abilities are told apart by their item ID.
/// </summary>
/// <remarks>
/// The slots live for the whole run and are cleared by the runtime's reset; storing them with the loadout comes
/// with the shop's equipment. Main thread only.
/// </remarks>
public static class PlayerAbilityManager
{
    /// <summary>How many slots of each kind there are.</summary>
    public const int ActiveSlotCount = 3, PassiveSlotCount = 5;

    static PlayerAbilityManager()
    {
        Runtime.RegisterStaticReset(Clear);
    }

    /// <summary>The active slots; an empty slot is null.</summary>
    public static GameItemAbility?[] ActiveAbilities { get; } = new GameItemAbility?[ActiveSlotCount];

    /// <summary>The passive slots; an empty slot is null.</summary>
    public static GameItemAbility?[] PasiveAbilities { get; } = new GameItemAbility?[PassiveSlotCount];

    /// <summary>Puts <paramref name="ability"/> into slot <paramref name="slotNumber"/> of its kind: the ability there before is switched off, the new one on.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The kind has no slot of that number.</exception>
    public static void AddAbility(GameItemAbility ability, int slotNumber)
    {
        ArgumentNullException.ThrowIfNull(ability);
        var slots = SlotsOf(ability);
        ArgumentOutOfRangeException.ThrowIfNegative(slotNumber);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slotNumber, slots.Length);
        var replaced = slots[slotNumber];
        slots[slotNumber] = ability;
        // An item of a scene that has ended switches nothing off on this scene's hero.
        if (replaced != null && !ReferenceEquals(replaced, ability))
            replaced.Disable();
        ability.Enable();
    }

    /// <summary>Empties the first slot that holds <paramref name="ability"/> and switches it off; nothing when it is in none.</summary>
    public static void RemoveAbility(GameItemAbility ability)
    {
        ArgumentNullException.ThrowIfNull(ability);
        int index = GetSlotIndex(ability);
        if (index < 0)
            return;
        SlotsOf(ability)[index] = null;
        ability.Disable();
    }

    /// <summary>Whether a slot of its kind holds the ability.</summary>
    public static bool IsAbilityAdded(GameItemAbility ability) => GetSlotIndex(ability) >= 0;

    /// <summary>The slot of its kind that holds the ability, -1 when none.</summary>
    public static int GetSlotIndex(GameItemAbility ability)
    {
        ArgumentNullException.ThrowIfNull(ability);
        var slots = SlotsOf(ability);
        for (int i = 0; i < slots.Length; i++)
            if (slots[i] is { } held && held != null && held.ID == ability.ID)
                return i;
        return -1;
    }

    /// <summary>Switches on every ability in a slot, the active ones first.</summary>
    public static void EnableEbilities()
    {
        foreach (var a in ActiveAbilities)
            if (a != null)
                a.Enable();
        foreach (var a in PasiveAbilities)
            if (a != null)
                a.Enable();
    }

    private static GameItemAbility?[] SlotsOf(GameItemAbility ability) => ability.IsActive ? ActiveAbilities : PasiveAbilities;

    private static void Clear()
    {
        Array.Clear(ActiveAbilities);
        Array.Clear(PasiveAbilities);
    }
}
