using Engine;

namespace Game.Managers;

/// <summary>The services of later subsystems the progress calls; each stays null until its owner plugs itself in.</summary>
/// <remarks>Cleared by the runtime's reset. Main thread only.</remarks>
public static class ProgressServices
{
    static ProgressServices()
    {
        Runtime.RegisterStaticReset(static () => LevelEvents = null);
    }

    /// <summary>The game-event sink's level report (<c>GameEventManager.Instance.Event</c>).</summary>
    public static ILevelEventSink? LevelEvents { get; set; }
}
