using Engine;
using Game.GlobalComponent;

namespace Game.Shop;

/// <summary>Holds the player's one loadout for the whole game and stores it under "Loadout".</summary>
public sealed class PlayerStoreProfile : Component
{
    /// <summary>The save-store key of the loadout.</summary>
    public const string loadoutSavingKey = "Loadout";

    static PlayerStoreProfile() => Runtime.RegisterStaticReset(static () => CurrentLoadout = new Loadout());

    /// <summary>The player's loadout, shared by the whole game.</summary>
    public static Loadout CurrentLoadout { get; private set; } = new();

    /// <summary>Reads the stored loadout; without one (or with an unreadable one) a new, unsaved loadout.</summary>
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
        if (stored is { Weapons: not null })
        {
            CurrentLoadout = stored;
            return;
        }
        Log.Warning("Cant find saved loadout. Creating new one.");
        CurrentLoadout = new Loadout();
    }

    /// <summary>Stores the loadout at once.</summary>
    public static void SaveLoadout() => BaseProfile.StoreValue(CurrentLoadout, loadoutSavingKey);
}
