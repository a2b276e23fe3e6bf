namespace Game.Weapons;

/// <summary>How a pending attack is performed.</summary>
public enum AttackMethod
{
    None = -1,
    Attack = 0,
    AttackByDirection = 1,
    AttackEntity = 2,
}
