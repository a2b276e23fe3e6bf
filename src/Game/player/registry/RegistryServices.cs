using Engine;

namespace Game.Character;

/// <summary>
/// The services of other parts that the player registry calls and that are built after it. Each stays null
/// until its owner plugs itself in; the registry skips that step for a missing one.
/// </summary>
/// <remarks>Cleared by the runtime's reset. Main thread only.</remarks>
public static class RegistryServices
{
    static RegistryServices() => Runtime.RegisterStaticReset(Clear);

    /// <summary>The player's vehicle interactions (<c>PlayerInteractionsManager.Instance</c>).</summary>
    /// <remarks>Filled by <c>PlayerInteractionsManager</c>, the same owner as <see cref="CharacterServices.Vehicles"/>.</remarks>
    public static IPlayerInteractions? Interactions { get; set; }

    /// <summary>The quest hub's target arrow (<c>GameEventManager.Instance</c>).</summary>
    public static IQwestArrow? Quests { get; set; }

    private static void Clear()
    {
        Interactions = null;
        Quests = null;
    }
}
