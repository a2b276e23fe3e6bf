using Engine;

namespace Game.GlobalComponent;

/// <summary>Counts frames per second once a second of unscaled time, in debug builds or with the cheats switch.</summary>
public sealed class DebugController : Component
{
    /// <summary>Whether the frames are counted.</summary>
    public bool DebugMode;

    /// <summary>Kept for the scene data; nothing reads it.</summary>
    public bool AdvancedMode;

    [NotCopied] private float accumulated;
    [NotCopied] private int frames;

    /// <summary>The frames per second of the last full second counted; 0 before one.</summary>
    public float FramesPerSecond { get; private set; }

    /// <inheritdoc />
    protected override void Start() => DebugMode = CheatManager.CheatsOn;

    /// <inheritdoc />
    protected override void Update()
    {
        // Switched off, the count starts again from nothing, so a part second from before never skews the next reading.
        if (!DebugMode)
        {
            accumulated = 0f;
            frames = 0;
            return;
        }
        accumulated += Time.UnscaledDeltaTime;
        frames++;
        if (accumulated > 1f)
        {
            FramesPerSecond = frames / accumulated;
            accumulated = 0f;
            frames = 0;
        }
    }
}
