/*
 * Raises the wanted level in the loaded play yard and follows the offer that appears: it must be
 * visible, lie on top for the pointer, and clear the police relation once its key has played the
 * video. The rig supplies scene, keys and frames.
 */
using Engine;
using Engine.Input;
using Engine.UI;
using Game.Enemy;
using Game.Tests.Core;
using Game.UI;

namespace Game.Tests.CameraUI;

/// <summary>The wanted level's offer of a video that loses the police, on the play yard's HUD.</summary>
public sealed class PoliceEscapeOfferTests : IDisposable
{
    private readonly LogWatch log = new();
    private readonly PlayYardMenuRig rig = new();

    public void Dispose()
    {
        rig.Dispose();
        log.Dispose();
    }

    [Fact]
    public void The_offer_lies_on_top_for_a_free_pointer_and_its_key_plays_the_video_that_clears_the_stars()
    {
        var factions = FactionsManager.Current!;
        for (int i = 0; i < 5; i++)
            factions.CommitedACrime();
        var offer = factions.Police_escapeButton!;
        // One frame lets the HUD react to the crimes before the offer is looked at.
        rig.Host.RunFrame();
        Assert.True(offer.ActiveInHierarchy);
        Assert.Contains("(P)", offer.GetComponentInChildren<Text>()!.Value);
        var hits = new List<RaycastResult>();
        // Casts at the middle of the button; the first hit is the topmost element, so nothing else
        // may cover it.
        EventSystem.RaycastAll(offer.GetComponent<RectTransform>()!.ScreenRect.Center, hits);
        Assert.Same(offer, hits[0].GameObject);

        rig.Tap(KeyCode.P);
        // Three seconds give the video time to finish, as the relation is checked only after it.
        rig.Host.RunSeconds(3f);
        Assert.Equal(0f, factions.GetPlayerRelationsValue(Faction.Police));
        Assert.False(offer.ActiveSelf);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
