using System.Numerics;

namespace Game.Character;

/// <summary>
/// The camera collision as the camera modes use it. The collision component implements it and plugs itself
/// into <see cref="CameraServices.Collision"/> while it lives.
/// </summary>
public interface ICameraCollision
{
    /// <summary>While false the camera passes through everything.</summary>
    bool Enabled { get; set; }

    /// <summary>
    /// How far the look-at point may be pushed out from the head toward <paramref name="cameraTarget"/>
    /// (<paramref name="collisionTarget"/>, 0..1) and how far behind it the camera may stand along
    /// <paramref name="dir"/> (<paramref name="collisionDistance"/>, at most <paramref name="distance"/>).
    /// </summary>
    void ProcessCollision(Vector3 cameraTarget, Vector3 targetHead, Vector3 dir, float distance, out float collisionTarget, out float collisionDistance);

    /// <summary>
    /// The free distance behind <paramref name="from"/> along <paramref name="dir"/> (at most <paramref name="distance"/>)
    /// for a direction the camera only considers: nothing fades and the near plane stays.
    /// </summary>
    float ProbeDistance(Vector3 from, Vector3 dir, float distance) => distance;

    /// <summary>Fraction per step by which the distance closes in on a nearer obstacle.</summary>
    float GetClipSpeed();

    /// <summary>Fraction per step by which the distance returns once the way is clear.</summary>
    float GetReturnSpeed();

    /// <summary>Smoothing time of a falling look-at factor.</summary>
    float GetTargetClipSpeed();

    /// <summary>Smoothing time of a rising look-at factor.</summary>
    float GetReturnTargetSpeed();

    /// <summary>Gap kept in front of an obstacle.</summary>
    float GetRaycastTolerance();

    /// <summary>Height of the followed character's head above its position.</summary>
    float GetHeadOffset();

    /// <summary>Switches the collision's parameter set.</summary>
    void SetCollisionConfig(string modeName);
}
