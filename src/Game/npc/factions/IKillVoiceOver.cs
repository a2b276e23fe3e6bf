namespace Game.Enemy;

/// <summary>The hero's lines after a run of deaths around him.</summary>
public interface IKillVoiceOver
{
    /// <summary>Counts one death; after enough of them a line may play.</summary>
    void PlayKillVoiceOver();
}
