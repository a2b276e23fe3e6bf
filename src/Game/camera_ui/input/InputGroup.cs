namespace Game.Character.Input;

/// <summary>Groups of slots switched on and off together.</summary>
public enum InputGroup
{
    CameraMove = 0,
    Character = 1,
    All = 2,
    None = 3,
}
