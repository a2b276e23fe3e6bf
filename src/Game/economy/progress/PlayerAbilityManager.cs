using Engine;
using Game.Items;
using Game.Shop;

namespace Game.Managers;

/// <summary>
/// The player's ability slots, three active and five passive: an ability placed in a slot is switched on, one
/// taken out or replaced is switched off, and every change is written into the stored loadout's
/// <see cref="Loadout.ActiveSuperpowers"/> and <see cref="Loadout.PasiveSuperpowers"/>. Abilities are told apart by their item ID.
/// </summary>
/// <remarks>
/// The slots live for the whole run and are cleared by the runtime's reset; <see cref="LoadAbilities"/> fills them
/// back from the loadout through <see cref="ItemRegistry"/>. Main thread only.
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

    /// <summary>The item of an ID, as the item registry gives it (<c>ItemsManager.GetItem</c>); null until one is plugged in.</summary>
    public static Func<int, GameItem?>? ItemRegistry { get; set; }

    /// <summary>Whether the loadout holds an ability in any slot.</summary>
    public static bool LoadoutHoldsAbilities
    {
        get
        {
            var loadout = PlayerStoreProfile.CurrentLoadout;
            return AnyId(loadout.ActiveSuperpowers) || AnyId(loadout.PasiveSuperpowers);
        }
    }

    /// <summary>
    /// Puts <paramref name="ability"/> into slot <paramref name="slotNumber"/> of its kind: the ability there before is
    /// switched off, the new one on, and the slots are saved.
    /// </summary>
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
        SaveAbilities();
    }

    /// <summary>Empties the first slot that holds <paramref name="ability"/> and switches it off; the slots are saved either way.</summary>
    public static void RemoveAbility(GameItemAbility ability)
    {
        ArgumentNullException.ThrowIfNull(ability);
        int index = GetSlotIndex(ability);
        if (index >= 0)
        {
            SlotsOf(ability)[index] = null;
            ability.Disable();
        }
        SaveAbilities();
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

    /// <summary>Writes every slot's item ID (0 when empty) into the current loadout and saves it.</summary>
    public static void SaveAbilities()
    {
        var loadout = PlayerStoreProfile.CurrentLoadout;
        loadout.ActiveSuperpowers = WriteIds(ActiveAbilities, loadout.ActiveSuperpowers);
        loadout.PasiveSuperpowers = WriteIds(PasiveAbilities, loadout.PasiveSuperpowers);
        PlayerStoreProfile.SaveLoadout();
    }

    /// <summary>Fills the slots from the loadout's IDs through <see cref="ItemRegistry"/>; a slot whose ID is 0 is emptied. Nothing is switched on.</summary>
    public static void LoadAbilities()
    {
        var loadout = PlayerStoreProfile.CurrentLoadout;
        ReadIds(loadout.ActiveSuperpowers, ActiveAbilities, active: true);
        ReadIds(loadout.PasiveSuperpowers, PasiveAbilities, active: false);
    }

    private static void ReadIds(int[]? ids, GameItemAbility?[] slots, bool active)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            int id = ids != null && i < ids.Length ? ids[i] : 0;
            slots[i] = id == 0 ? null : Find(id, active);
        }
    }

    private static GameItemAbility? Find(int id, bool active)
    {
        var item = ItemRegistry?.Invoke(id);
        if (item is GameItemAbility ability && ability != null && ability.IsActive == active)
            return ability;
        Log.Warning($"PlayerAbilityManager: the loadout's {(active ? "active" : "passive")} ability {id} is not a known {(active ? "active" : "passive")} ability; its slot stays empty");
        return null;
    }

    private static int[] WriteIds(GameItemAbility?[] slots, int[]? ids)
    {
        if (ids == null || ids.Length != slots.Length)
            ids = new int[slots.Length];
        for (int i = 0; i < slots.Length; i++)
            ids[i] = slots[i] is { } a && a != null ? a.ID : 0;
        return ids;
    }

    private static bool AnyId(int[]? ids)
    {
        if (ids == null)
            return false;
        foreach (int id in ids)
            if (id != 0)
                return true;
        return false;
    }

    private static GameItemAbility?[] SlotsOf(GameItemAbility ability) => ability.IsActive ? ActiveAbilities : PasiveAbilities;

    private static void Clear()
    {
        Array.Clear(ActiveAbilities);
        Array.Clear(PasiveAbilities);
        ItemRegistry = null;
    }
}
