using System.Collections;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Game.Combat.Powers;

/// <summary>An advert-free power button: a tap presses its virtual button, then the button stays blocked while its fill runs up.</summary>
public sealed class PowerCoolDownHandler : Component
{
    /// <summary>The button.</summary>
    public Button? PowerButton;

    /// <summary>The fill that runs up while the button is blocked.</summary>
    public Image? LoadingImage;

    /// <summary>The virtual button a tap presses.</summary>
    public string PowerString = "superPower2";

    private static readonly WaitSeconds Release = Wait.Seconds(0.1f);
    private static readonly WaitSeconds Tick = Wait.Seconds(0.2f);

    /// <summary>The tap: presses the power for a tenth of a second, then about two seconds of cool-down.</summary>
    public void PowerLaunched()
    {
        if (PowerButton != null && !PowerButton.Interactable)
            return;
        if (PowerButton != null)
            PowerButton.Interactable = false;
        VirtualInput.SetButtonDown(PowerString);
        StartCoroutine(CoolDown());
    }

    private IEnumerator CoolDown()
    {
        yield return Release;
        VirtualInput.SetButtonUp(PowerString);
        float fill = 0f;
        SetFill(fill);
        while (true)
        {
            yield return Tick;
            fill = MathF.Min(1f, fill + 0.1f);
            SetFill(fill);
            if (fill >= 1f - 1e-4f)
                break;
        }
        SetFill(0f);
        if (PowerButton != null)
            PowerButton.Interactable = true;
    }

    private void SetFill(float fill)
    {
        if (LoadingImage != null)
            LoadingImage.FillAmount = fill;
    }
}
