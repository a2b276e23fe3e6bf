/*
 * Turns a transform by spherical interpolation, recomputing its rotation from both end rotations
 * and the elapsed fraction.
 */
using System.Numerics;

namespace Game.Character.CharacterController;

/// <summary>A spherical turn to a rotation.</summary>
public sealed class TweenRot : Tween
{
    public Quaternion StartRot;
    public Quaternion TargetRot;

    public override void Advance(float deltaTime)
    {
        Timeout += deltaTime;
        Transform.Rotation = Quaternion.Slerp(StartRot, TargetRot, Fraction);
    }
}
