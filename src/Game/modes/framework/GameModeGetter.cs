namespace Game.GameModes;

/// <summary>Provides a mode.</summary>
public abstract class GameModeGetter : ModeAsset
{
    public abstract GameMode? GetGameMode();
}
