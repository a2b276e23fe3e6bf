namespace Game.Ads;

/// <summary>How a rewarded video ends.</summary>
public enum AdsResult
{
    /// <summary>It could not be shown.</summary>
    Failed = 0,

    /// <summary>It was closed before its end: no reward.</summary>
    Skipped = 1,

    /// <summary>It played to its end: the reward is earned.</summary>
    Finished = 2,
}
