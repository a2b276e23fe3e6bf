using Engine;
using Game.GlobalComponent;
using Game.Items;
using Game.Weapons;

namespace Game.Shop;

/// <summary>Holds the player's one loadout for the whole game and stores it under "Loadout".</summary>
/// <remarks>The loadout is static and outlives scenes; the component only keeps the scene's references. Main thread only.</remarks>
public sealed class PlayerStoreProfile : Component
{
    /// <summary>The save-store key of the loadout.</summary>
    public const string loadoutSavingKey = "Loadout";

    private static PlayerStoreProfile? instance;

    static PlayerStoreProfile() => Runtime.RegisterStaticReset(static () => (CurrentLoadout, instance) = (new Loadout(), null));

    /// <summary>The weapon controller the profile keeps for the scene.</summary>
    public WeaponController? weaponController;

    /// <summary>The player's loadout, shared by the whole game.</summary>
    public static Loadout CurrentLoadout { get; private set; } = new();

    /// <summary>The registered profile.</summary>
    /// <exception cref="InvalidOperationException">No profile is registered.</exception>
    public static PlayerStoreProfile Instance => instance ?? throw new InvalidOperationException("PlayerStoreProfile is not initialized");

    /// <summary>Reads the stored loadout; without one (or with an unreadable one) a new, unsaved loadout.</summary>
    /// <remarks>A stored loadout that lacks members (an older save holds its weapons only) keeps what it has and gets the rest empty.</remarks>
    public static void LoadLoadout()
    {
        Loadout? stored = null;
        try
        {
            // Read without a default: an unreadable value is logged by the store and left as it is.
            if (BaseProfile.HasKey(loadoutSavingKey))
                stored = BaseProfile.ResolveValueWitoutDefault<Loadout?>(loadoutSavingKey);
        }
        catch (InvalidCastException e)
        {
            Log.Error("The stored loadout is of another kind: " + e.Message);
        }
        if (stored != null)
        {
            stored.Repair();
            CurrentLoadout = stored;
            return;
        }
        Log.Warning("Cant find saved loadout. Creating new one.");
        CurrentLoadout = new Loadout();
    }

    /// <summary>Stores the loadout at once.</summary>
    public static void SaveLoadout() => BaseProfile.StoreValue(CurrentLoadout, loadoutSavingKey);

    /// <summary>Deletes the stored loadout (the progress reset); the next load gives a new one.</summary>
    public static void ClearLoadout()
    {
        BaseProfile.ClearValue(loadoutSavingKey);
        // Flushed now: a reset must not come undone when the game is closed right after it.
        AppPreferences.Save();
    }

    /// <summary>The old flag stored under <paramref name="weaponName"/>: whether an older version had that weapon bought; false when none is stored.</summary>
    /// <remarks>Reads only: a missing flag is not written back.</remarks>
    public static bool GetOldWeapon(string weaponName)
    {
        ArgumentNullException.ThrowIfNull(weaponName);
        return BaseProfile.HasKey(weaponName) && BaseProfile.ResolveValue(weaponName, false);
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>A weapon name paired with the weapon it names.</summary>
    public sealed class WeaponProfile
    {
        /// <summary>The weapon's name.</summary>
        public WeaponNameList WeaponName;

        /// <summary>The weapon.</summary>
        public Weapon? PlayerWeaponLink;
    }
}
