using Engine;

namespace Game.Enemy;

/// <summary>The crimes the player's standing books (<c>FactionsManager</c>).</summary>
public interface ICrimeBook
{
    /// <summary>The player attacked somebody the police protect.</summary>
    void PlayerAttackHuman();

    /// <summary>The player killed somebody.</summary>
    void CommitedACrime();
}

/// <summary>What the street people ask of subsystems built beside them; null until those plug in.</summary>
/// <remarks>Cleared by the runtime's reset.</remarks>
public static class NpcServices
{
    static NpcServices() => Runtime.RegisterStaticReset(static () => Crimes = null);

    /// <summary>The crime book of the faction table.</summary>
    public static ICrimeBook? Crimes { get; set; }
}
