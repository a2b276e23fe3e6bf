using Engine;

namespace Game.Ads;

/// <summary>An old reward button kept for the scenes that still carry it: neither its click nor its callback does anything.</summary>
public sealed class RewardedAds : Component
{
    /// <summary>Does nothing.</summary>
    public void Click()
    {
    }

    /// <summary>Does nothing, whatever <paramref name="result"/> says.</summary>
    public void Callback(AdsResult result)
    {
    }
}
