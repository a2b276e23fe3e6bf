namespace Game.Character;

/// <summary>
/// The camera effects as the director runs them: late in each frame, after the mode placed the camera and a
/// running transition blended it. The effect manager plugs itself into <see cref="CameraServices.Effects"/>.
/// </summary>
public interface ICameraEffects
{
    /// <summary>Steps every playing effect on top of the camera's pose.</summary>
    void PostUpdate();
}
