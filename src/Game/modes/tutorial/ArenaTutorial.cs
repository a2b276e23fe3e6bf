using Engine;
using Engine.Storage;
using Engine.UI;
using Roulette;

namespace Game.GameModes;

/// <summary>
/// The first visit's guide through the arena: to the tutorial mode, through one fight, to a free roulette spin and
/// back out. Each step shows its pointer hints and disables the buttons that would leave the path.
/// </summary>
/// <remarks>The step and its flags are static and outlive scenes; the completion is stored.</remarks>
public sealed partial class ArenaTutorial : Component
{
    public enum TutorialState
    {
        None = 0,
        ClickTutorial = 1,
        WinArena = 2,
        RoulettleClick = 3,
        End = 4,
    }

    public const string CompletedKey = "ArenaTutorial";

    private static ArenaTutorial? instance;
    private static TutorialState m_State;
    private static bool? m_ArenaIsCompited;
    private static int m_Changes;

    public GameObject? m_FingerToTutorial, m_FingerToRestart, m_FingerToBackInMenu, m_FingerToBackInGame, m_FingerToRoulette, m_FingerToBackRoulette;
    public Button? m_EnterStartButton, m_EnterBackButton, m_EnterTutorialButton;
    public Button? m_ResultBackButton, m_ResultRestartButton;
    public Button? m_RouletteBackButton;
    public RoulettePanel? roulettePanel;

    private readonly Action onSpin;
    private readonly Action onRouletteBack;
    private RoulettePanel? m_SpinSubscribed;
    private Button? m_BackSubscribed;

    static ArenaTutorial()
    {
        Runtime.RegisterStaticReset(static () =>
        {
            instance = null;
            m_State = TutorialState.None;
            m_ArenaIsCompited = null;
            m_Changes = 0;
            SpinWasGiven = false;
            RouletteWas = false;
            OnChangeState = null;
        });
    }

    public ArenaTutorial()
    {
        onSpin = OnFreeSpin;
        onRouletteBack = OnRouletteBack;
    }

    public static event Action<TutorialState>? OnChangeState;

    /// <summary>A free chip was granted and not yet spent.</summary>
    public static bool SpinWasGiven { get; private set; }

    /// <summary>The free spin was made.</summary>
    public static bool RouletteWas { get; private set; }

    public static ArenaTutorial? Instance => instance != null ? instance : null;

    public static TutorialState State
    {
        get => m_State;
        set
        {
            if (value == m_State)
                return;
            m_State = value;
            int change = ++m_Changes;
            Callbacks.Raise(OnChangeState, value, "ArenaTutorial");
            // A listener that moved the step on has had that step's setup applied already.
            if (change == m_Changes)
                ApplySetup(m_State);
        }
    }

    /// <summary>Read once from the stored flag, then kept.</summary>
    public static bool IsCompleted
    {
        get => m_ArenaIsCompited ??= Preferences.HasKey(CompletedKey) && Preferences.GetInt(CompletedKey) > 0;
        set
        {
            m_ArenaIsCompited = value;
            Preferences.SetInt(CompletedKey, value ? 1 : 0);
        }
    }

    /// <summary>Forgets the completion, stored and kept alike, so a progress reset brings the tutorial back.</summary>
    public static void ClearAll()
    {
        Preferences.DeleteKey(CompletedKey);
        m_ArenaIsCompited = null;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance != null && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
    }

    /// <inheritdoc />
    protected override void Start() => TakeBackFreeChip();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this))
            return;
        State = TutorialState.None;
        instance = null;
    }

    private static void TakeBackFreeChip()
    {
        if (SpinWasGiven && SurvivalRouletteController.Instance is { Spins: > 0 } chips)
        {
            chips.Spins--;
            SpinWasGiven = false;
        }
    }
}
