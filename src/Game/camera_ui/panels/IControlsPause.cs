namespace Game.GlobalComponent;

/// <summary>The level HUD's pause, which panels that stop the game go through.</summary>
public interface IControlsPause
{
    /// <summary>Tells the HUD's listeners a pause panel opened and pauses the game.</summary>
    void Pause();

    /// <summary>Resumes the game.</summary>
    void Resume();
}
