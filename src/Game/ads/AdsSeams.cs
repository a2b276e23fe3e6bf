using Engine;

namespace Game.Ads;

/// <summary>The quest timer's side the time offer needs: more time for the running timed quest.</summary>
public interface IQuestTimeBonus
{
    /// <summary>Adds <paramref name="procent"/> (0..1) of the running quest's maximum time to its timer.</summary>
    void AddAdditionalTimeOfProcentMaxTime(float procent);
}

/// <summary>
/// Services the ads reach in parts of the game that plug themselves in: each slot is empty until its owner fills it,
/// and the ads then leave that part alone.
/// </summary>
public static class AdsSeams
{
    static AdsSeams() => Runtime.RegisterStaticReset(static () =>
    {
        QuestTimer = null;
        RefreshShopInfo = null;
    });

    /// <summary>The quest timer: the scene's quest timer manager while it lives.</summary>
    public static IQuestTimeBonus? QuestTimer { get; set; }

    /// <summary>Refreshes the shop's money and gem texts, filled by the shop.</summary>
    public static Action? RefreshShopInfo { get; set; }
}
