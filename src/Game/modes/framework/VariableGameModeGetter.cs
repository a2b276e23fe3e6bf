using Engine;
using Game.GameModes;

/// <summary>A mode slot that managers follow: every store is announced, also of the mode already held.</summary>
public sealed class VariableGameModeGetter : GameModeGetter
{
    private GameMode? m_Mode;

    public VariableGameModeGetter(GameMode? mode = null) => m_Mode = mode;

    public event Action<GameMode?>? ChangeGameMode;

    public override GameMode? GetGameMode() => m_Mode;

    public void SetGameMode(GameMode? gameMode)
    {
        m_Mode = gameMode;
        Callbacks.Raise(ChangeGameMode, gameMode, this);
    }
}
