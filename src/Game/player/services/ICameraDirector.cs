using Engine;

namespace Game.Character;

/// <summary>The camera director, as the body, the motor and the player steer it.</summary>
public interface ICameraDirector
{
    /// <summary>The game camera's transform, or null.</summary>
    Transform? SceneCamera { get; }

    /// <summary>Makes the camera follow <paramref name="target"/>.</summary>
    void SetCameraTarget(Transform target);

    /// <summary>Switches to the camera mode for a dead hero.</summary>
    void SetDeadMode();

    /// <summary>Chooses a named parameter set of the current camera mode; a name the mode lacks is ignored.</summary>
    void SetCameraConfigMode(string name);

    /// <summary>True while the current camera mode is the director's start mode.</summary>
    bool IsInStartMode { get; }

    /// <summary>Returns to the start mode, which becomes the current mode at once.</summary>
    void ResetCameraMode();

    /// <summary>Switches to the fly camera (gliding, rope flights), over a fast or a normal transition; ignored without one.</summary>
    void SetFlyMode(bool fastTransition);

    /// <summary>Resets the current mode's own state (angles, distances, filters) as on its first use.</summary>
    void ResetCurrentMode();
}
