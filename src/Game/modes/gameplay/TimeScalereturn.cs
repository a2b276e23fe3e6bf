using Engine;
using Game.GlobalComponent;

namespace Game.Gameplay;

/// <summary>A panel that stops game time while it shows and runs it again, with the sound, when it hides.</summary>
/// <remarks>It pauses through the game's one pause, and resumes only the pause it made.</remarks>
public sealed class TimeScalereturn : Component
{
    private readonly PauseHolder pause = new();

    /// <inheritdoc />
    protected override void OnEnable() => pause.Pause();

    /// <inheritdoc />
    protected override void OnDisable() => pause.Resume();
}
