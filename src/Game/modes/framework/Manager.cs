/*
 * Fronts whichever IGameModeManager is registered through Include, so callers need no reference to
 * it. Commands go down to that manager, and its events come back through relay delegates; those
 * for activation and mode update the remembered state before raising the static event. With no
 * manager, Activate and Deactivate just change the remembered flag, while Restart and Final do
 * nothing. Exclude detaches the manager but keeps flag and mode for the next Include.
 */
using Engine;
using Game.GameModes;

/// <summary>
/// The one way into the scene's arena game: remembers the requested activation and the last mode while no manager
/// exists, relays the manager's events, and hands a remembered activation to a manager that registers later.
/// </summary>
public static class Manager
{
    /// <summary>
    /// The relays are kept in fields because -= has to be given a delegate equal to the one +=
    /// added.
    /// </summary>
    private static readonly Action activateRelay = static () =>
    {
        m_activated = true;
        Callbacks.Raise(OnActivate, "Manager");
    };

    private static readonly Action deactivateRelay = static () =>
    {
        m_activated = false;
        Callbacks.Raise(OnDeactivate, "Manager");
    };

    private static readonly Action restartRelay = static () => Callbacks.Raise(OnRestart, "Manager");
    private static readonly Action finalRelay = static () => Callbacks.Raise(OnFinal, "Manager");
    private static readonly Action<GameMode?> modeRelay = static mode =>
    {
        m_currentGameMode = mode;
        Callbacks.Raise(OnChangeGameMode, mode, "Manager");
    };

    private static IGameModeManager? m_currentManager;
    private static bool m_activated;
    /// <summary>
    /// The last mode heard or requested. Include compares it with the new manager's mode: if X is
    /// remembered and the manager has none, a change to null is announced.
    /// </summary>
    private static GameMode? m_currentGameMode;

    static Manager()
    {
        // Detaches from the manager too; otherwise one that is still alive would go on writing to
        // these fields through its relays.
        Runtime.RegisterStaticReset(static () =>
        {
            if (m_currentManager is not null)
                Unsubscribe(m_currentManager);
            m_currentManager = null;
            m_activated = false;
            m_currentGameMode = null;
            OnActivate = null;
            OnDeactivate = null;
            OnRestart = null;
            OnFinal = null;
            OnChangeGameMode = null;
        });
    }

    public static event Action? OnActivate;

    public static event Action? OnDeactivate;

    public static event Action? OnRestart;

    public static event Action? OnFinal;

    public static event Action<GameMode?>? OnChangeGameMode;

    /// <summary>The registered manager's mode; none without a manager.</summary>
    public static GameMode? CurrentMod
    {
        get => m_currentManager?.CurrentMod;
        set
        {
            m_currentGameMode = value;
            if (m_currentManager is not null)
                m_currentManager.CurrentMod = value;
        }
    }

    public static bool IsActivated => m_currentManager?.IsActivated ?? m_activated;

    public static void Activate()
    {
        m_activated = true;
        if (m_currentManager is { IsActivated: false } manager)
            manager.Activate();
    }

    public static void Deactivate()
    {
        m_activated = false;
        if (m_currentManager is { IsActivated: true } manager)
            manager.Deactivate();
    }

    /// <summary>
    /// Unlike GameModeManager.Restart, this does not start an inactive game.
    /// </summary>
    public static void Restart()
    {
        if (m_currentManager is { IsActivated: true } manager)
            manager.Restart();
    }

    public static void Final()
    {
        if (m_currentManager is { IsActivated: true } manager)
            manager.Final();
    }

    public static void Include(IGameModeManager? manager)
    {
        var previous = m_currentManager;
        bool replacement = previous is not null;
        if (previous is not null)
        {
            Unsubscribe(previous);
            // Taken from the outgoing manager rather than from an earlier request, so the new one
            // is activated exactly when the old one was active.
            m_activated = previous.IsActivated;
            m_currentGameMode = previous.CurrentMod;
        }
        m_currentManager = manager;
        if (manager is null)
            return;
        // A first manager gets the relay before Activate, so a remembered request is announced at
        // the moment the game really starts.
        if (!replacement)
            manager.OnActivate += activateRelay;
        if (m_activated)
            manager.Activate();
        // A manager taking over a running game does not announce a second activation.
        if (replacement)
            manager.OnActivate += activateRelay;
        manager.OnChangeGameMode += modeRelay;
        manager.OnDeactivate += deactivateRelay;
        manager.OnRestart += restartRelay;
        manager.OnFinal += finalRelay;
        // The facade adopts the manager's mode; a mode set before the manager existed is not pushed into it.
        if (!ReferenceEquals(m_currentGameMode, manager.CurrentMod))
            modeRelay(manager.CurrentMod);
    }

    public static void Exclude(IGameModeManager? manager)
    {
        // A replaced manager that is destroyed later stops here, which leaves its successor
        // registered.
        if (manager is null || !ReferenceEquals(manager, m_currentManager))
            return;
        Unsubscribe(manager);
        m_currentManager = null;
    }

    private static void Unsubscribe(IGameModeManager manager)
    {
        manager.OnActivate -= activateRelay;
        manager.OnDeactivate -= deactivateRelay;
        manager.OnRestart -= restartRelay;
        manager.OnFinal -= finalRelay;
        manager.OnChangeGameMode -= modeRelay;
    }
}
