namespace Game.Weapons;

/// <summary>Families of melee swings; tells the animator which set of blows to use.</summary>
public enum MeleeWeaponType
{
    Hand = 0,
    Knife = 1,
    DoubleHand = 2,
    BattleAxe = 3,
}
