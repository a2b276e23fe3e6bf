using System.Collections;
using System.Numerics;
using Engine;
using Game.GlobalComponent.HelpfulAds;
using Game.UI;

namespace Game.Character.CharacterController;

public sealed partial class PlayerDieManager
{
    /// <summary>Real seconds the resurrection offer stays up before it counts as declined.</summary>
    public const float OfferSeconds = 3f;

    /// <summary>Real seconds an accepted offer's video may take before the sequence goes on without it.</summary>
    public const float OfferVideoSeconds = 60f;

    /// <summary>The state of the resurrection offer of the death under way.</summary>
    public enum OfferState
    {
        /// <summary>No offer made (drowned, died in a vehicle, no help manager, an offer panel in use, the cool-down).</summary>
        None,

        /// <summary>On the panel, or its video running.</summary>
        Pending,

        /// <summary>Declined, timed out or its video not watched: the respawn stands.</summary>
        Declined,

        /// <summary>Its video watched: he is back where he fell.</summary>
        Accepted,
    }

    [NotCopied] private OfferState offer;
    [NotCopied] private Vector3 fellAt;
    [NotCopied] private Transform? offerHome;
    [NotCopied] private int offerHomeIndex;
    [NotCopied] private Transform? liftedOffer;

    /// <summary>The resurrection offer of the death under way (or the last one).</summary>
    public OfferState Offer => offer;

    // Made over the black screen, past the hold on other offers; the sequence does not wait for it. The sea he
    // drowned in and the wreck he died in are no places to come back in, so those deaths are offered nothing.
    private void MakeOffer(Player? dead)
    {
        offer = OfferState.None;
        if (dead == null || dieInCar || dead.LastDamageType == DamageType.Water || HelpfullAdsManager.Instance is not { IsReady: true, IsBusy: false } helps
            || UniversalYesNoPanel.Instance is not { IsBusy: false } panel)
            return;
        fellAt = dead.Transform.Position;
        offer = OfferState.Pending;
        LiftOffer(panel);
        bool held = !UniversalYesNoPanel.CanShow;
        UniversalYesNoPanel.CanShow = true;
        helps.OfferAssistance(HelpfullAdsType.Ressurect, OnOfferAnswered);
        UniversalYesNoPanel.CanShow = !held;
        if (offer == OfferState.Pending)
            StartCoroutine(OfferTimeOut(panel));
        else
            LowerOffer();
    }

    // The black screen covers the whole canvas: the offer is drawn over it while it is the death's.
    private void LiftOffer(UniversalYesNoPanel panel)
    {
        if (panel.Content is not { } content || Links.BlackScreen?.Transform.Parent is not { } over || content.Transform.Parent is not { } home)
            return;
        offerHome = home;
        offerHomeIndex = content.Transform.GetSiblingIndex();
        liftedOffer = content.Transform;
        liftedOffer.SetParent(over, false);
        liftedOffer.SetAsLastSibling();
    }

    private void LowerOffer()
    {
        if (liftedOffer == null || offerHome == null)
            return;
        liftedOffer.SetParent(offerHome, false);
        liftedOffer.SetSiblingIndex(offerHomeIndex);
        liftedOffer = null;
        offerHome = null;
    }

    private IEnumerator OfferTimeOut(UniversalYesNoPanel panel)
    {
        yield return Wait.RealSeconds(OfferSeconds);
        // Still unanswered on the panel: it counts as a no. A yes has taken it off and started the video.
        if (offer == OfferState.Pending && panel != null && panel.IsShown)
            panel.NoClick();
    }

    // The video of an accepted offer is allowed its length; the message goes on meanwhile.
    private IEnumerator AwaitOffer()
    {
        float until = Time.UnscaledTime + OfferSeconds + OfferVideoSeconds;
        while (offer == OfferState.Pending && Time.UnscaledTime < until)
            yield return null;
        if (offer == OfferState.Pending)
            offer = OfferState.Declined;
        LowerOffer();
    }

    private void OnOfferAnswered(bool given)
    {
        if (offer != OfferState.Pending)
            return;
        offer = given ? OfferState.Accepted : OfferState.Declined;
        LowerOffer();
        if (given)
            ReturnWhereHeFell();
    }

    private void ReturnWhereHeFell()
    {
        if (CharacterServices.Players?.CurrentPlayer is not Player player || player.IsDead)
            return;
        player.Transform.Position = fellAt;
        Callbacks.Raise(PlayerResurrectEvent, Time.GameTime, this);
    }
}
