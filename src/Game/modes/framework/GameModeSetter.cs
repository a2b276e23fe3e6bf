using Engine;

namespace Game.GameModes;

/// <summary>A scene control's action that sets a mode.</summary>
public abstract class GameModeSetter : Component
{
    public abstract void SetGameMod();
}
