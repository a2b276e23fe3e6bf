namespace Game.Character;

/// <summary>The weapon controller as the shooting animation uses it; the weapons' controller implements it.</summary>
public interface IShootingWeapons
{
    /// <summary>Seconds between two attacks of the weapon in hand.</summary>
    float CurrentAttackDelay { get; }

    /// <summary>Asks the weapon in hand to attack; its own preparation decides whether a shot leaves.</summary>
    void AttackWithWeapon();
}
