namespace Game.GameModes;

/// <summary>One piece of an arena's behaviour, driven by the game-mode manager while its mode runs.</summary>
public abstract class RuleInterpreter : ModeAsset
{
    /// <summary>The interpreter joins an active game (activation, or a mode change while active).</summary>
    public virtual void RuleBegin() { }

    /// <summary>Once a frame while the game is active and a mode is set.</summary>
    public virtual void RuleProcess() { }

    /// <summary>The interpreter leaves an active game (deactivation, or a mode change while active).</summary>
    public virtual void RuleEnd() { }

    /// <summary>The active game is played again.</summary>
    public virtual void RuleRestart() { }
}
