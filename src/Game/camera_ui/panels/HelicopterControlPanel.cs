using Engine;
using Engine.UI;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Vehicle;

/// <summary>The helicopter's panel: the hero's pads and the launcher's reload indicator; the get-out button shows once the blades have spun up.</summary>
public sealed class HelicopterControlPanel : DelayedGetOutPanel
{
    /// <summary>Seconds from boarding until the get-out button shows.</summary>
    public const float GetInAnimationLength = HelicopterController.EnterInAnimationLength;

    private static HelicopterControlPanel? registered;

    static HelicopterControlPanel() => Runtime.RegisterStaticReset(static () => registered = null);

    public JoyPad? AimJoystick;
    public TouchPad? RotatePad;
    public Joystick? MoveJoystick;
    public Image? ReloadIndicator;

    /// <summary>The helicopter's panel; throws when the scene has none.</summary>
    public static HelicopterControlPanel Instance => registered ??= PanelLookup.Require<HelicopterControlPanel>(ControlsType.Copter);

    public override float GetOutDelay => GetInAnimationLength;

    protected override void Awake() => registered = this;

    protected override void OnDestroy()
    {
        if (registered == this)
            registered = null;
    }

    public override void OnOpen()
    {
        SetEnabled(AimJoystick, false);
        HideGetOutButton();
        SetActive(RotatePad, true);
        SetActive(MoveJoystick, true);
        ShowGetOutButtonLater();
    }

    public override void OnClose()
    {
        SetEnabled(AimJoystick, false);
        HideGetOutButton();
        SetActive(RotatePad, false);
        SetActive(MoveJoystick, false);
    }
}
