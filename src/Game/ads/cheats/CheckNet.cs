using Engine;

namespace Game.Ads;

/// <summary>Hides the cheats panel's entry button whenever it is shown while the "CheatButton" switch is off.</summary>
public sealed class CheckNet : Component
{
    /// <inheritdoc />
    protected override void OnEnable()
    {
        // No facade yet counts as the switch off: the entry only shows once the remote switch allows it.
        if (AdManager.Instance is not { CheatButton: true })
            GameObject.SetActive(false);
    }
}
