using Engine;

namespace Game.Enemy;

/// <summary>
/// The services of other subsystems that the street NPCs call. Each stays null until its owner plugs itself in;
/// the NPCs skip that step for a missing one, as for any missing singleton.
/// </summary>
/// <remarks>
/// The faction relations come through <see cref="Game.Weapons.CombatServices.Relations"/>, the registry, loot and
/// player stats through <see cref="Game.Character.CharacterServices"/>. Cleared by the runtime's reset. Main thread only.
/// </remarks>
public static class NpcServices
{
    static NpcServices() => Runtime.RegisterStaticReset(Clear);

    /// <summary>The player's crimes against the police's standing (<c>FactionsManager</c>).</summary>
    public static ICrimeBook? Crimes { get; set; }

    /// <summary>Whether the player is in the metro (<c>PlayerInteractionsManager.IsPlayerInMetro</c>).</summary>
    public static IMetroPresence? Metro { get; set; }

    /// <summary>The robot-car game mode runs (<c>GamePlayManager.IsTransformersGame</c>).</summary>
    public static bool IsTransformersGame { get; set; }

    private static void Clear()
    {
        Crimes = null;
        Metro = null;
        IsTransformersGame = false;
    }
}
