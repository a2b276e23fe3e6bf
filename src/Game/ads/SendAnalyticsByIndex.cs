using Engine;
using Engine.Storage;

namespace Game.Ads;

/// <summary>Counts the player's returns: each time it is enabled "Returning_User" goes up by one.</summary>
/// <remarks>Only counted on the device; nothing reads or sends it.</remarks>
public sealed class SendAnalyticsByIndex : Component
{
    /// <summary>The stored count.</summary>
    public const string ReturningUserKey = "Returning_User";

    /// <inheritdoc />
    protected override void OnEnable() => Preferences.SetInt(ReturningUserKey, Preferences.GetInt(ReturningUserKey) + 1);
}
