namespace Game.Managers;

/// <summary>Where level-ups are reported: the game-event sink's level report, which the achievements hear.</summary>
public interface ILevelEventSink
{
    /// <summary>The player reached <paramref name="level"/>.</summary>
    void GetLevelEvent(int level);
}
