/*
 * Moves a transform in a straight line, recomputing its position from both end points and the
 * elapsed fraction.
 */
using System.Numerics;

namespace Game.Character.CharacterController;

/// <summary>A straight move to a position.</summary>
public sealed class TweenPos : Tween
{
    public Vector3 StartPos;
    public Vector3 TargetPos;

    public override void Advance(float deltaTime)
    {
        Timeout += deltaTime;
        Transform.Position = Vector3.Lerp(StartPos, TargetPos, Fraction);
    }
}
