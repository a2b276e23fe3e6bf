namespace Game.GlobalComponent;

/// <summary>Scene and menu-state numbers used by the scene loader and the main menu.</summary>
public static class Constants
{
    /// <summary>Scenes the scene loader loads by number.</summary>
    public enum Scenes
    {
        MainMenu = 0,
        GamePlay = 1,
    }

    /// <summary>The menu state the scene loader sets.</summary>
    public enum MenuState
    {
        None = 0,
        Levels = 1,
    }
}
