using Engine;

namespace Game.GlobalComponent;

/// <summary>Tells a physics-step handler whether it is the first step of the current rendered frame.</summary>
public sealed class OneFrameFixedUpdate
{
    private int prevFrame = -1;
    private int fixedCounts = 1;

    /// <summary>Physics steps seen in the frame last seen.</summary>
    public int FixedCounts => fixedCounts;

    /// <summary>True in the frame last seen, counting the step; false (count back to 1) in a new frame.</summary>
    public bool IsSameFrameCountFrame()
    {
        if (Time.FrameCount == prevFrame)
        {
            fixedCounts++;
            return true;
        }
        prevFrame = Time.FrameCount;
        fixedCounts = 1;
        return false;
    }

    /// <summary>The same test without counting; a new frame still sets the count back to 1.</summary>
    public bool IsSameFrame()
    {
        if (Time.FrameCount == prevFrame)
            return true;
        prevFrame = Time.FrameCount;
        fixedCounts = 1;
        return false;
    }
}
