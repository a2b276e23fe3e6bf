namespace Game.Character;

/// <summary>The camera effects the hero's own logic plays: the sprint shake, the landing dip and the shot recoil.</summary>
public interface ICameraShakes
{
    /// <summary>Starts the looping sprint shake (again from the start when it runs).</summary>
    void PlaySprintShake();

    /// <summary>Stops the sprint shake when it runs.</summary>
    void StopSprintShake();

    /// <summary>Plays the landing dip for a vertical impact speed of <paramref name="impactVelocity"/>.</summary>
    void PlayFall(float impactVelocity);

    /// <summary>Plays the shot recoil of <paramref name="kickAngle"/> degrees.</summary>
    void PlayFireKick(float kickAngle);
}
