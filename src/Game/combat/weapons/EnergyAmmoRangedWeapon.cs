using System.Globalization;
using Engine;
using Game.Character.CharacterController;

namespace Game.Weapons;

/// <summary>An energy gun: a player's clip is his stamina, a shot spends <see cref="EnergyPerShot"/>; it never reloads and never runs a reserve.</summary>
/// <remarks>NPC energy guns keep their clip: they never run dry.</remarks>
public class EnergyAmmoRangedWeapon : RangedWeapon
{
    /// <summary>Stamina one shot costs.</summary>
    public float EnergyPerShot = 1f;

    [NotCopied] private int shownShots = -1;

    /// <summary>The shots the stamina pays for follow its regrowth on the HUD: a change raises the ammunition event.</summary>
    protected override void Update()
    {
        if (WeaponOwner is not Player)
            return;
        int shots = GetAmmoInCartrige();
        if (shots == shownShots)
            return;
        shownShots = shots;
        AmmoChangedEvent?.Invoke(this);
    }

    /// <inheritdoc />
    public override int GetAmmoInCartrige() =>
        WeaponOwner is Player owner && EnergyPerShot > 0f ? (int)(owner.StaminaRules.Stamina.Current / EnergyPerShot) : ammoInCartridgeCount;

    /// <inheritdoc />
    public override int AmmoCount => GetAmmoInCartrige();

    /// <inheritdoc />
    public override string AmmoCountText => GetAmmoInCartrige().ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc />
    public override void ChangeAmmo(int amount)
    {
        if (amount < 0)
        {
            if (WeaponOwner is Player owner)
                owner.StaminaRules.Stamina.Change(-EnergyPerShot);
        }
        else
        {
            ammoInCartridgeCount += amount;
        }
        AmmoChangedEvent?.Invoke(this);
    }

    /// <summary>The gate counts only humans as friends; then cooldown, reload and clip, with no reload and no help offer when empty.</summary>
    public override RangedAttackState GetRangedAttackState()
    {
        if (WeaponOwner is { } owner && FriendInLineOfFire(owner, humansOnly: true))
            return RangedAttackState.ShootInFriendly;
        if (IsOnCooldown)
            return RangedAttackState.Idle;
        if (IsRecharging)
            return RangedAttackState.Recharge;
        return GetAmmoInCartrige() > 0 ? RangedAttackState.Shoot : RangedAttackState.Idle;
    }

    /// <inheritdoc />
    /// <remarks>Nothing to put back: the clip is the stamina.</remarks>
    public override void DeInit()
    {
    }
}
