using Engine;
using Game.Character.CharacterController;
using Game.Combat.Powers;

namespace Game.Ads;

/// <summary>The stamina button: a video for "GiveStamina" refills the hero's stamina and disarms his three nova powers.</summary>
/// <remarks>In the gameplay test mode it grants without a video. A video closed early grants nothing.</remarks>
public sealed class RewardStamina : Component
{
    /// <summary>The placement this button asks for.</summary>
    public const string Placement = "GiveStamina";

    /// <summary>The hero it refills; the current player when the scene starts.</summary>
    public Player? player;

    [NotCopied] private Action? grant;

    /// <summary>The button: asks for the video, or grants at once in test mode.</summary>
    public void WatchADForStamina()
    {
        if (InterstitialAfterMin.TestMode)
        {
            Grant();
            return;
        }
        grant ??= Grant;
        AdManager.Instance?.ShowRewardedAd(Placement, grant);
    }

    /// <inheritdoc />
    protected override void Start() => player ??= PlayerInteractionsManager.Player;

    private void Grant()
    {
        if (player == null)
            return;
        if (player.GetComponent<KestrunePower_BlastNova>() is { } blast)
            blast.PlayFlag = false;
        if (player.GetComponent<KestrunePower_SpaceBlastNova>() is { } space)
            space.PlayFlag = false;
        if (player.GetComponent<KestrunPower_SuperNova>() is { } nova)
            nova.PlayFlag = false;
        player.stats?.stamina.Setup();
    }
}
