namespace Game.Character.CharacterController;

/// <summary>What a gun is doing: nothing, ready, firing, reloading, or held back by a friend in the line of fire.</summary>
public enum RangedAttackState
{
    None = -1,
    Idle = 0,
    Shoot = 1,
    Recharge = 2,
    ShootInFriendly = 3,
}
