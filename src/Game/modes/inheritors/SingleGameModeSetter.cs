using Engine;

namespace Game.GameModes.Inheritors;

/// <summary>A scene control's action: puts one authored mode into a mode slot.</summary>
public abstract class GameModeSetter : Component
{
    public abstract void SetGameMod();
}

public sealed class SingleGameModeSetter : GameModeSetter
{
    public VariableGameModeGetter? m_ModeGetter;
    public GameMode? m_SettableGameMode;

    public override void SetGameMod() => m_ModeGetter?.SetGameMode(m_SettableGameMode);
}
