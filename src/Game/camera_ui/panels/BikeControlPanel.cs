using Game.UI;

namespace Game.GlobalComponent;

/// <summary>The panel of bicycles and motorbikes: steering sticks and the pedal axis; the get-out button comes late.</summary>
public class BikeControlPanel : DelayedGetOutPanel
{
    public Joystick[] Joysticks = [];
    public ControlButtonManager? ButtonManager;
    public float GetInAnimationLength;

    public override float GetOutDelay => GetInAnimationLength;

    public override void OnOpen()
    {
        foreach (var stick in Joysticks)
            SetActive(stick, true);
        SetActive(ButtonManager, true);
        ShowGetOutButtonLater();
    }

    public override void OnClose()
    {
        foreach (var stick in Joysticks)
            SetActive(stick, false);
        SetActive(ButtonManager, false);
        HideGetOutButton();
    }
}
