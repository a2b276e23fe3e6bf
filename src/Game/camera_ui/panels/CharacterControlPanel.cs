using Game.UI;

namespace Game.GlobalComponent;

/// <summary>The hero's panel: move stick and look pad on, the aim pad waits for the look area.</summary>
public class CharacterControlPanel : ControlPanel
{
    public JoyPad? AimJoystick;
    public TouchPad? RotatePad;
    public Joystick? MoveJoystick;

    public override void OnOpen()
    {
        SetEnabled(AimJoystick, false);
        SetActive(RotatePad, true);
        SetActive(MoveJoystick, true);
    }

    public override void OnClose()
    {
        SetEnabled(AimJoystick, false);
        SetActive(RotatePad, false);
        SetActive(MoveJoystick, false);
    }
}
