using Engine;

namespace Game.GlobalComponent;

/// <summary>A vehicle panel whose get-out button shows only once the get-in animation has played.</summary>
public abstract class DelayedGetOutPanel : ControlPanel
{
    private const string DeferredActivation = nameof(DefferedGetOutButtonActivate);

    public GameObject? GetOutButton;

    /// <summary>Seconds from opening until the get-out button shows.</summary>
    public virtual float GetOutDelay => 0f;

    /// <summary>Shows the get-out button later, by the get-in animation's length.</summary>
    protected void ShowGetOutButtonLater()
    {
        CancelInvoke(DeferredActivation);
        Invoke(DeferredActivation, GetOutDelay);
    }

    /// <summary>Hides the get-out button at once and forgets a pending showing.</summary>
    protected void HideGetOutButton()
    {
        CancelInvoke(DeferredActivation);
        GetOutButton?.SetActive(false);
    }

    /// <summary>Shows the get-out button (the delayed call's target).</summary>
    public void DefferedGetOutButtonActivate() => GetOutButton?.SetActive(true);
}
