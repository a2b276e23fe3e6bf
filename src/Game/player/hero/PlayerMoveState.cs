namespace Game.Character.CharacterController;

/// <summary>The hero's move states; each has a camera parameter set of its own.</summary>
public enum PlayerMoveState
{
    Default = 0,
    Aim = 1,
    Crouch = 2,
    Sprint = 3,
    Fly = 4,
    FlySprint = 5,
    FlyAim = 6,
}
