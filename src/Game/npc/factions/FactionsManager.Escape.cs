using Engine;
using Game.Ads;

namespace Game.Enemy;

public sealed partial class FactionsManager
{
    /// <summary>The ad placement of the police escape.</summary>
    public const string EscapePlacement = "policeEscape";

    /// <summary>How far round the player the escape clears the streets (m).</summary>
    public const float EscapeClearRadius = 160f;

    private Action? escapeGrant;

    /// <summary>The escape offer pressed: asks for its video, whose reward (and no other) pays the escape.</summary>
    public void Police_Escape_Rewarded()
    {
        if (AdManager.Instance is not { } ads)
        {
            Log.Info("FactionsManager: no ad service; the police escape is not offered a video", this);
            return;
        }
        escapeGrant ??= AdManager_RewardedAdDoneEvent;
        ads.ShowRewardedAd(EscapePlacement, escapeGrant);
    }

    /// <summary>The escape: the offer goes, the police and their friends forget the player, and the streets round him are cleared.</summary>
    public void AdManager_RewardedAdDoneEvent()
    {
        Police_escapeButton?.SetActive(false);
        SetPoliceNeutral();
        if (player is { } p)
            EntityManager.Instance.ReturnToPoolAllEnemiesAroundPoint(p.Transform.Position, EscapeClearRadius);
    }
}
