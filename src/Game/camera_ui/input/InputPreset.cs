namespace Game.Character.Input;

/// <summary>Input presets; the game has only the third-person one.</summary>
public enum InputPreset
{
    ThirdPerson = 0,
    RTS = 1,
    RPG = 2,
    Orbit = 3,
    FPS = 4,
    Custom = 5,
}
