using Game.UI;

namespace Game.GlobalComponent;

/// <summary>A sub-panel of the hero's panel (on foot, in flight).</summary>
public sealed class SubCharacterPanel : SubPanel
{
    public JoyPad? AimJoystick;
    public TouchPad? RotatePad;
    public Joystick? MoveJoystick;

    public override void OnOpen()
    {
        SetActive(RotatePad, true);
        SetActive(MoveJoystick, true);
    }

    public override void OnClose()
    {
        SetActive(RotatePad, false);
        SetActive(MoveJoystick, false);
    }
}
