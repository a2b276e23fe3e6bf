namespace Game.GlobalComponent;

/// <summary>Where core services find the player's counters; the economy plugs its counter manager in (PlayerInfoManager).</summary>
/// <remarks>Wiring rather than state: the runtime's reset leaves it alone.</remarks>
public static class PlayerCounters
{
    /// <summary>Gives the counters, or null while they do not exist yet.</summary>
    public static Func<IPlayerCounters?> Source { get; set; } = static () => null;

    /// <summary>The counters, or null while they do not exist yet.</summary>
    public static IPlayerCounters? Current => Source();
}
