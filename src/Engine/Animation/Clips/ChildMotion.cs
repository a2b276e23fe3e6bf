using System.Numerics;

namespace Engine.Animation;

/// <summary>One child of a blend tree: its motion and where it sits in the parameter space.</summary>
public sealed class ChildMotion
{
    internal ChildMotion(Motion motion, float threshold, Vector2 position)
    {
        Motion = motion;
        Threshold = threshold;
        Position = position;
    }

    /// <summary>The child's motion (a clip or another tree).</summary>
    public Motion Motion { get; }

    /// <summary>Parameter value at which a 1D tree plays only this child.</summary>
    public float Threshold { get; }

    /// <summary>Parameter point at which a 2D tree plays only this child.</summary>
    public Vector2 Position { get; }
}
