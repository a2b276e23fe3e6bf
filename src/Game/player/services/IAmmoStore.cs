using Game.Weapons;

namespace Game.Character;

/// <summary>The player's ammunition store.</summary>
public interface IAmmoStore
{
    /// <summary>Adds a stack of ammunition of <paramref name="type"/> to the store.</summary>
    void AddAmmo(AmmoTypes type);

    /// <summary>The player's reserve of <paramref name="type"/>, or null when the store has none.</summary>
    JointAmmoContainer? GetContainer(AmmoTypes type);
}
