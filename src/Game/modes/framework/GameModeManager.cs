/*
 * Keeps a flat list of the current mode's interpreters and calls them in order: RuleBegin on
 * activation, RuleProcess each Update, RuleRestart on restart and RuleEnd on deactivation. The
 * mode arrives through CurrentMod, set directly or by the followed slot, and a change in an active
 * game begins or ends just the interpreters that differ. Awake registers with the static Manager,
 * which may activate this object at once, and OnDestroy undoes that. Activation, restart and mode
 * events are raised after the interpreters have been called.
 */
using Engine;
using Game.GameModes;

/// <summary>Holds the scene's current arena mode and drives its interpreters while a game is active.</summary>
public sealed class GameModeManager : Component, IGameModeManager
{
    /// <summary>Optional: the mode slot this manager follows.</summary>
    public VariableGameModeGetter? m_VariableGameMode;

    private readonly List<RuleInterpreter> ValidateRuleInterpreters = new();
    private readonly List<RuleInterpreter> previousInterpreters = new();
    private Action<GameMode?>? modeHandler;
    /// <summary>
    /// The slot subscribed to in Awake, kept apart from the public field so that OnDestroy
    /// unsubscribes from the right one even if that field was reassigned.
    /// </summary>
    private VariableGameModeGetter? followed;
    private bool m_activated;
    private GameMode? m_CurrentGameMode;

    public event Action? OnActivate;

    public event Action? OnDeactivate;

    public event Action? OnRestart;

    public event Action? OnFinal;

    public event Action<GameMode?>? OnChangeGameMode;

    public bool IsActivated => m_activated;

    /// <summary>The distinct interpreters of the current mode, in rule order.</summary>
    public IReadOnlyList<RuleInterpreter> Interpreters => ValidateRuleInterpreters;

    public GameMode? CurrentMod
    {
        get => m_CurrentGameMode;
        set
        {
            if (ReferenceEquals(value, m_CurrentGameMode))
                return;
            // Runs before the field is assigned, so an interpreter that reads CurrentMod in
            // RuleBegin or RuleEnd during the switch still sees the old mode.
            RebuildInterpreters(value);
            m_CurrentGameMode = value;
            Callbacks.Raise(OnChangeGameMode, value, this);
        }
    }

    protected override void Awake()
    {
        // If a remembered activation starts this manager here, the list is still empty; setting
        // CurrentMod below then gives each interpreter its RuleBegin.
        Manager.Include(this);
        if (m_VariableGameMode is null)
            return;
        followed = m_VariableGameMode;
        modeHandler = mode => CurrentMod = mode;
        followed.ChangeGameMode += modeHandler;
        CurrentMod = followed.GetGameMode();
    }

    protected override void Update()
    {
        if (m_activated && m_CurrentGameMode is not null)
            ProcessGame();
    }

    protected override void OnDestroy()
    {
        // Must precede Exclude, while Manager still listens: its relay clears the remembered
        // activation, which would otherwise start the next manager that registers.
        Deactivate();
        Manager.Exclude(this);
        if (followed is not null && modeHandler is not null)
            followed.ChangeGameMode -= modeHandler;
        followed = null;
    }

    public void Activate()
    {
        if (m_activated)
            return;
        // Set before the pass, so a nested Activate from an interpreter returns at once.
        m_activated = true;
        BeginGame();
        Callbacks.Raise(OnActivate, this);
    }

    public void Deactivate()
    {
        if (!m_activated)
            return;
        m_activated = false;
        EndGame();
        Callbacks.Raise(OnDeactivate, this);
    }

    /// <summary>
    /// On an inactive game this leads to RuleBegin instead of RuleRestart, and listeners hear
    /// OnActivate, then OnRestart.
    /// </summary>
    public void Restart()
    {
        if (m_activated)
            RestartGame();
        else
            Activate();
        Callbacks.Raise(OnRestart, this);
    }

    /// <summary>Announces the end of the current run; the game stays active.</summary>
    public void Final()
    {
        if (m_activated)
            Callbacks.Raise(OnFinal, this);
    }

    /// <summary>
    /// Going from interpreters A, B to B, C in an active game begins C, ends A and leaves B
    /// uninterrupted; in an inactive game just the list changes.
    /// </summary>
    private void RebuildInterpreters(GameMode? mode)
    {
        previousInterpreters.Clear();
        if (m_activated)
            previousInterpreters.AddRange(ValidateRuleInterpreters);
        ValidateRuleInterpreters.Clear();
        if (mode is not null)
            GameMode.AppendDistinctInterpreters(mode, ValidateRuleInterpreters);
        if (!m_activated)
            return;
        // New ones begin before dropped ones end, so a shared effect never drops out in between.
        foreach (var interpreter in ValidateRuleInterpreters)
        {
            if (!previousInterpreters.Contains(interpreter))
                Call(interpreter, Pass.Begin);
        }
        foreach (var interpreter in previousInterpreters)
        {
            if (!ValidateRuleInterpreters.Contains(interpreter))
                Call(interpreter, Pass.End);
        }
        previousInterpreters.Clear();
    }

    private void BeginGame() => RunPass(Pass.Begin);

    private void EndGame() => RunPass(Pass.End);

    private void RestartGame() => RunPass(Pass.Restart);

    private void ProcessGame() => RunPass(Pass.Process);

    private enum Pass { Begin, Process, End, Restart }

    private void RunPass(Pass pass)
    {
        // By index: an interpreter may change the mode from inside its call.
        for (int i = 0; i < ValidateRuleInterpreters.Count; i++)
            Call(ValidateRuleInterpreters[i], pass);
    }

    // One failing interpreter is logged and does not stop the others.
    private void Call(RuleInterpreter interpreter, Pass pass)
    {
        // An interpreter that throws stays in the list, so one whose RuleBegin failed still gets
        // its later calls.
        try
        {
            switch (pass)
            {
                case Pass.Begin: interpreter.RuleBegin(); break;
                case Pass.Process: interpreter.RuleProcess(); break;
                case Pass.End: interpreter.RuleEnd(); break;
                default: interpreter.RuleRestart(); break;
            }
        }
        catch (Exception e)
        {
            Callbacks.Report(e, this);
        }
    }
}
