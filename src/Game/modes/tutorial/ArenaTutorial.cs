using Engine;

namespace Game.GameModes;

/// <summary>The arena tutorial's step, announced on every change.</summary>
/// <remarks>The hints, buttons and stored completion that follow the step are the arena menu's.</remarks>
public static class ArenaTutorial
{
    public enum TutorialState
    {
        None = 0,
        ClickTutorial = 1,
        WinArena = 2,
        RoulettleClick = 3,
        End = 4,
    }

    private static TutorialState m_State;

    static ArenaTutorial()
    {
        Runtime.RegisterStaticReset(static () =>
        {
            m_State = TutorialState.None;
            OnChangeState = null;
        });
    }

    public static event Action<TutorialState>? OnChangeState;

    public static TutorialState State
    {
        get => m_State;
        set
        {
            if (value == m_State)
                return;
            m_State = value;
            Callbacks.Raise(OnChangeState, value, "ArenaTutorial");
        }
    }
}
