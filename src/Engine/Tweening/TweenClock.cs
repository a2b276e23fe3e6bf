namespace Engine;

/// <summary>The time a tween runs on.</summary>
public enum TweenClock
{
    /// <summary>Game time in the frame pass: slowed and stopped with the time scale.</summary>
    Game,

    /// <summary>Real time in the frame pass: runs on while the game is paused.</summary>
    Unscaled,

    /// <summary>Game time, stepped after each physics step: for bodies moved in step with physics.</summary>
    Physics,
}
