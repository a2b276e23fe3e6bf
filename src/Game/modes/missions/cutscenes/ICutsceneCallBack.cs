namespace Game.Gameplay.Missions;

/// <summary>Hears a cutscene's end.</summary>
public interface ICutsceneCallBack
{
    /// <summary>The cutscene ended.</summary>
    void CutsceneEndCall();
}
