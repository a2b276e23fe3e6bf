using Game.Character.Stats;

namespace Game.Character;

/// <summary>The player's body-armour reserve.</summary>
public interface IBodyArmor
{
    /// <summary>The reserve.</summary>
    CharacterStat BodyArmor { get; }

    /// <summary>Changes the reserve (clamped); at 0 a stored armour item may refill it.</summary>
    void Change(float amount);
}
