namespace Game.GameModes.Inheritors;

/// <summary>Puts one authored mode into a mode slot; bound to a control of a scene.</summary>
public sealed class SingleGameModeSetter : GameModeSetter
{
    public VariableGameModeGetter? m_ModeGetter;
    public GameMode? m_SettableGameMode;

    public override void SetGameMod() => m_ModeGetter?.SetGameMode(m_SettableGameMode);
}
