namespace Game.Character.CharacterController;

/// <summary>What a shot cast met.</summary>
public enum TargetType
{
    Enemy = 0,
    Default = 1,
    UseObject = 2,
    None = 3,
}
