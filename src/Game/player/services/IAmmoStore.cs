using Game.Weapons;

namespace Game.Character;

/// <summary>The player's ammunition store.</summary>
public interface IAmmoStore
{
    /// <summary>Adds ammunition of <paramref name="type"/> to the store.</summary>
    void AddAmmo(AmmoTypes type);
}
