using Engine;

namespace Game.GlobalComponent;

/// <summary>
/// The services of other subsystems the control panels call. Each stays null until its owner is built and
/// plugs itself in; the panels then do what they can without it.
/// </summary>
/// <remarks>Cleared by the runtime's reset. Main thread only.</remarks>
public static class ControlsServices
{
    static ControlsServices()
    {
        Runtime.RegisterStaticReset(static () =>
        {
            Vehicles = null;
            Pause = null;
        });
    }

    /// <summary>The player's vehicle interactions (<c>PlayerInteractionsManager.Instance</c>).</summary>
    /// <remarks>Filled by <c>PlayerInteractionsManager</c>, the same owner as <c>CharacterServices.Vehicles</c>.</remarks>
    public static IControlsVehicles? Vehicles { get; set; }

    /// <summary>The level HUD's pause (<c>UIGameController.Instance</c>); without it panels pause the game directly.</summary>
    public static IControlsPause? Pause { get; set; }

    /// <summary>Whether the hero is in a vehicle; false while nothing reports it.</summary>
    public static bool HeroInVehicle => Vehicles?.InVehicle ?? false;
}
