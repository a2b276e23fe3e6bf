namespace Game.GameModes;

/// <summary>The manager of the current scene's arena game, as the facade sees it.</summary>
public interface IGameModeManager
{
    GameMode? CurrentMod { get; set; }

    bool IsActivated { get; }

    event Action? OnActivate;

    event Action? OnDeactivate;

    event Action? OnRestart;

    event Action? OnFinal;

    event Action<GameMode?>? OnChangeGameMode;

    void Activate();

    void Deactivate();

    void Restart();

    void Final();
}
