using Engine;
using Engine.UI;
using Game.GlobalComponent.HelpfulAds;

namespace Game.GlobalComponent;

/// <summary>A free money (or gems) button: pressed, it offers that help for an ad; it can be pressed only while an offer may be made.</summary>
/// <remarks>The button's state is checked once a second, stepped from the physics step. Needs the scene's help manager.</remarks>
public class FreeMoneyManager : Component
{
    /// <summary>Seconds between two checks of the button.</summary>
    public const float CheckPeriod = 1f;

    /// <summary>Offers gems instead of money.</summary>
    public bool ByGems;

    /// <summary>The object holding the button.</summary>
    public GameObject? MoneyButton;

    [NotCopied] private SlowUpdateProc? slowUpdate;

    /// <summary>The help this button offers.</summary>
    protected HelpfullAdsType OfferedType => ByGems ? HelpfullAdsType.FreeGems : HelpfullAdsType.FreeMoney;

    /// <summary>Offers the help, without a callback.</summary>
    public virtual void ButtonClick() => HelpfullAdsManager.Instance?.OfferAssistance(OfferedType);

    /// <summary>Lets the button be pressed exactly while the help manager is ready.</summary>
    public virtual void SlowUpdate()
    {
        if (MoneyButton != null && MoneyButton.GetComponentInChildren<Button>(includeInactive: true) is { } button)
            button.Interactable = IsReady;
    }

    /// <summary>True while the help manager can make an offer.</summary>
    protected static bool IsReady => HelpfullAdsManager.Instance is { IsReady: true };

    /// <inheritdoc />
    protected override void Awake() => slowUpdate = new SlowUpdateProc(SlowUpdate, CheckPeriod);

    /// <inheritdoc />
    protected override void FixedUpdate() => slowUpdate?.ProceedOnFixedUpdate();
}

/// <summary>The free money button that remembers its button and greys it out as soon as it is pressed.</summary>
public sealed class FreeMoneyManagerImproved : FreeMoneyManager
{
    /// <summary>The button, found on <see cref="FreeMoneyManager.MoneyButton"/> or else among its children.</summary>
    [NotCopied] public Button? button;

    /// <inheritdoc />
    public override void ButtonClick()
    {
        base.ButtonClick();
        if (button != null)
            button.Interactable = false;
    }

    /// <inheritdoc />
    public override void SlowUpdate()
    {
        if (button != null)
            button.Interactable = IsReady;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        if (MoneyButton != null)
            button = MoneyButton.GetComponent<Button>() ?? MoneyButton.GetComponentInChildren<Button>(includeInactive: true);
    }
}
