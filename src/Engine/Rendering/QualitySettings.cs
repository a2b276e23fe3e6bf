namespace Engine.Rendering;

/// <summary>The engine's current quality level, a number the game's settings choose.</summary>
/// <remarks>Back to <see cref="DefaultLevel"/> on every <see cref="Runtime.Reset"/>. Main thread only.</remarks>
public static class QualitySettings
{
    /// <summary>The level before anything sets one.</summary>
    public const int DefaultLevel = 6;

    static QualitySettings()
    {
        Runtime.RegisterStaticReset(static () => Level = DefaultLevel);
    }

    /// <summary>The current level.</summary>
    public static int Level { get; private set; } = DefaultLevel;

    /// <summary>The current level.</summary>
    public static int GetQualityLevel() => Level;

    /// <summary>Makes <paramref name="level"/> the current level.</summary>
    public static void SetQualityLevel(int level) => Level = level;
}
