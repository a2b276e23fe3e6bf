namespace Game.Character;

/// <summary>The camera effects the hero plays.</summary>
public interface IPlayerCameraEffects
{
    /// <summary>Starts the looping sprint shake (a playing one goes on).</summary>
    void StartSprintShake();

    /// <summary>Stops the sprint shake.</summary>
    void StopSprintShake();

    /// <summary>Plays the landing dip for an impact of <paramref name="impactVelocity"/> (m/s).</summary>
    void PlayFall(float impactVelocity);
}
