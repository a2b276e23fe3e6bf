namespace Engine;

/// <summary>
/// Where each engine service sits inside its <see cref="FrameStage"/>: lower runs first. A service's place is
/// declared here rather than left to whoever touched it first.
/// </summary>
/// <remarks>Game systems that plug into a stage pick a value relative to these (say <c>FrameOrder.Animators + 10</c>).</remarks>
public static class FrameOrder
{
    /// <summary>Input stage: the window reads its size, focus and close request.</summary>
    public const int Window = -200;

    /// <summary>Input stage: keys, pointers and pads are read into the input state.</summary>
    public const int InputState = -100;

    /// <summary>Input stage: canvases fit the new screen size and pointer events go out from the fresh input state.</summary>
    public const int Pointers = 0;

    /// <summary>Physics stage: animators on the physics clock pose, so root motion lands before the world steps.</summary>
    public const int PhysicsAnimators = -100;

    /// <summary>Physics stage: the physics world steps and raises contacts and triggers (the default order).</summary>
    public const int PhysicsWorld = 0;

    /// <summary>Animation stage: navigation agents move first, so animators read this frame's steering.</summary>
    public const int Navigation = -100;

    /// <summary>Animation stage: animators evaluate (root motion, state behaviours, events, IK).</summary>
    public const int Animators = 0;

    /// <summary>Late services: immediate-mode panels run, so a sound a panel starts is heard this frame.</summary>
    public const int ImmediateGui = -100;

    /// <summary>Late services: sources follow the listener and mix.</summary>
    public const int Audio = 0;

    /// <summary>Render stage: the renderer draws the whole frame.</summary>
    public const int Renderer = 0;
}
