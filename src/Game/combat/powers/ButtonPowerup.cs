using Engine;
using Engine.UI;

namespace Game.Combat.Powers;

/// <summary>One power button on the HUD: the button, the advert marker shown when no use is left, and the count.</summary>
public sealed class ButtonPowerup
{
    /// <summary>The button.</summary>
    public Button? PowerUpB;

    /// <summary>Shown on the button when a tap offers an advert.</summary>
    public GameObject? Ads;

    /// <summary>The uses left.</summary>
    public Text? Count;
}
