namespace Game.Gameplay.Levels;

/// <summary>What a fight hears from the death hooks on its enemies and on the hero.</summary>
public interface INPCCallBack
{
    /// <summary>One enemy of this fight is down.</summary>
    void NPCDeadCall();

    /// <summary>The hero is down.</summary>
    void NPCDeadCallFail();
}
