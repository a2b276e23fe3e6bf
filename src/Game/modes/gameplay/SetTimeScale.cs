using System.Collections;
using Engine;
using Engine.Audio;
using Game.GlobalComponent;

namespace Game.Gameplay;

/// <summary>A panel that stops the game while it shows: silent at once, game time stopped 0.2 s later; both back when it hides.</summary>
/// <remarks>It pauses through the game's one pause, and resumes only the pause it made.</remarks>
public sealed class SetTimeScale : Component
{
    /// <summary>How long after it shows the game stops (s of game time).</summary>
    public const float StopDelay = 0.2f;

    private readonly PauseHolder pause = new();
    private Routine? stopping;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        AudioListener.Volume = 0f;
        stopping = StartCoroutine(nameof(Settimescalezero));
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        StopCoroutine(stopping);
        stopping = null;
        if (pause.PausedByMe)
            pause.Resume();
        else if (!GameplayUtils.OnPause)
            AudioListener.Volume = 1f;
    }

    private IEnumerator Settimescalezero()
    {
        yield return Wait.Seconds(StopDelay);
        pause.Pause();
        AudioListener.Volume = 0f;
    }
}
