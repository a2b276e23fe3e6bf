namespace Game.GlobalComponent;

/// <summary>One component's share of the single pause: it pauses only a running game and resumes only the pause it made.</summary>
/// <remarks>A panel keeps one, pauses when it opens and resumes when it closes; under someone else's pause it leaves the game paused.</remarks>
public sealed class PauseHolder
{
    /// <summary>Whether this holder made the current pause.</summary>
    public bool PausedByMe { get; private set; }

    /// <summary>Pauses the game unless it is paused already, and remembers whether it did.</summary>
    public void Pause()
    {
        if (GameplayUtils.OnPause)
            return;
        GameplayUtils.PauseGame();
        PausedByMe = true;
    }

    /// <summary>Resumes the game if this holder paused it.</summary>
    public void Resume()
    {
        if (!PausedByMe)
            return;
        PausedByMe = false;
        GameplayUtils.ResumeGame();
    }
}
