using Engine;
using Game.GlobalComponent;

namespace Game.UI;

/// <summary>Application state that outlives scene loads: the level being played and the menu page to open first.</summary>
public sealed class MApplication
{
    private static MApplication? instance;

    static MApplication()
    {
        Runtime.RegisterStaticReset(static () =>
        {
            CurrentLevel = 1;
            MenuState = Constants.MenuState.None;
            CameFromMenu = false;
        });
    }

    /// <summary>The level chosen last; 1 when the program starts.</summary>
    public static int CurrentLevel { get; set; } = 1;

    /// <summary>The menu page the next main menu opens with.</summary>
    public static Constants.MenuState MenuState { get; set; } = Constants.MenuState.None;

    /// <summary>Whether the player reached the city through the main menu; the first-run hints show only then.</summary>
    public static bool CameFromMenu { get; set; }

    /// <summary>The shared instance (it carries no state of its own).</summary>
    public static MApplication Instance => instance ??= new MApplication();
}
