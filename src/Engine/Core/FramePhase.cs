namespace Engine;

/// <summary>The parts of a frame whose time the loop measures, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>The input stage.</summary>
    Input,

    /// <summary>Every physics step's pending starts, physics-step hooks and routines waiting for the step.</summary>
    FixedUpdate,

    /// <summary>Every physics step's physics stage: the world step with its contacts and triggers.</summary>
    Physics,

    /// <summary>Pending starts, frame hooks, routines and delayed calls.</summary>
    Update,

    /// <summary>The animation stage: navigation and animators.</summary>
    Animation,

    /// <summary>Late hooks and end-of-frame routines.</summary>
    LateUpdate,

    /// <summary>The late-services stage: panels, audio.</summary>
    LateServices,

    /// <summary>Destruction at the end of the frame and queued scene loads.</summary>
    EndOfFrame,

    /// <summary>The render stage.</summary>
    Render,
}
