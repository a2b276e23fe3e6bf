namespace Engine.Animation;

/// <summary>When an animator steps.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Once per frame after the frame hooks, by game time.</summary>
    Normal,

    /// <summary>Once per physics step, by the step length, so root motion feeds physics bodies in step.</summary>
    AnimatePhysics,

    /// <summary>Once per frame by real time, so it keeps playing while the game is paused.</summary>
    UnscaledTime,
}
