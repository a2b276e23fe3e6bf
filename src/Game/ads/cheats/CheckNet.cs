using Engine;

namespace Game.Ads;

/// <summary>Hides the cheats panel's entry button whenever it is shown while the "CheatButton" switch is off.</summary>
public sealed class CheckNet : Component
{
    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (AdManager.Instance is { CheatButton: false })
            GameObject.SetActive(false);
    }
}
