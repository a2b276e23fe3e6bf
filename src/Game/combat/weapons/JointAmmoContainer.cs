using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Stats;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;

namespace Game.Weapons;

/// <summary>
/// The player's reserve of one kind of ammunition, shared by every gun that fires it. Its count mirrors the shop's
/// money-side count of its ammunition item: read back from there, written there at each reload end and put-away.
/// </summary>
public class JointAmmoContainer : Component
{
    /// <summary>A stored 0 does not replace a count above this (a save written before the reserve was filled).</summary>
    public const int KeepAgainstStoredZero = 20;

    /// <summary>The ammunition item.</summary>
    public GameItemAmmo? GameItemAmmo;

    /// <summary>Rounds in the reserve.</summary>
    public int ammoCount;

    /// <summary>Rounds in the reserve, as the guns see it.</summary>
    public int AmmoCount => GetAmmoCount();

    /// <summary>The kind of ammunition, or none without an item.</summary>
    public AmmoTypes AmmoType => GameItemAmmo != null ? GameItemAmmo.AmmoType : AmmoTypes.None;

    /// <summary>The reserve's count.</summary>
    public virtual int GetAmmoCount() => ammoCount;

    /// <summary>Writes the count into the shop's count of the item.</summary>
    public void SaveAmmo()
    {
        if (GameItemAmmo != null && ShopManager.Instance is { } shop)
            shop.SetBIValue(GameItemAmmo.ID, GetAmmoCount(), false);
    }

    /// <summary>Reads the count back from the shop, and refreshes the ammunition text when the gun in hand uses this reserve.</summary>
    public void UpdateAmmo()
    {
        if (GameItemAmmo == null || ShopManager.Instance is not { } shop)
            return;
        int stored = shop.GetBIValue(GameItemAmmo.ID, false);
        if (stored != 0 || ammoCount <= KeepAgainstStoredZero)
            ammoCount = stored;
        if (PlayerManager.Instance?.WeaponController is { CurrentWeapon: RangedWeapon gun } weapons && gun.AmmoContainer == this)
            weapons.UpdateAmmoText(gun);
    }
}

/// <summary>A reserve that is the player's stamina (energy guns); otherwise a plain count.</summary>
public sealed class EnergyAmmoContainer : JointAmmoContainer
{
    /// <summary>The reserve is the current player's stamina.</summary>
    public bool IsPlayer;

    [NotCopied] private CharacterStat? stamina;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (IsPlayer && CharacterServices.Players?.CurrentPlayer is Player player)
            stamina = player.StaminaRules.Stamina;
    }

    /// <inheritdoc />
    public override int GetAmmoCount() => IsPlayer && stamina != null ? (int)stamina.Current : ammoCount;
}
