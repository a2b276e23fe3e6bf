namespace Engine;

/// <summary>Points of the frame where a service (input, physics, animation, audio, drawing) plugs in.</summary>
public enum FrameStage
{
    /// <summary>First in the frame: poll devices and fill the input state.</summary>
    Input,

    /// <summary>Once per physics step, after the physics-step hooks: step the physics world and raise contacts.</summary>
    PhysicsStep,

    /// <summary>After the frame hooks and routines: evaluate animators (root motion, events, IK).</summary>
    Animation,

    /// <summary>After the late hooks and end-of-frame routines, before destruction: audio listener, UI layout.</summary>
    LateServices,

    /// <summary>Last: draw the frame.</summary>
    Render,
}

/// <summary>A service stepped at one <see cref="FrameStage"/>.</summary>
public interface IFrameSystem
{
    /// <summary>Runs the service; <paramref name="deltaTime"/> is the step length for physics, the frame's game time otherwise.</summary>
    void Run(float deltaTime);
}
