using Engine;

namespace Game.Ads;

/// <summary>The developers' ad switch: with it on, a reward is granted at once without showing a video.</summary>
/// <remarks>It can be turned on only in a debug build; a release build always shows the video.</remarks>
public static class InterstitialAfterMin
{
    /// <summary>This build honours the switch.</summary>
    public static bool IsDebugBuild { get; } =
#if DEBUG
        true;
#else
        false;
#endif

    private static bool testMode;

    static InterstitialAfterMin() => Runtime.RegisterStaticReset(static () => testMode = false);

    /// <summary>Grant rewards without videos; reads false outside a debug build whatever was written.</summary>
    public static bool TestMode
    {
        get => IsDebugBuild && testMode;
        set => testMode = value;
    }
}
