using Engine;
using Engine.UI;
using Game.UI;

namespace Game.GlobalComponent;

/// <summary>The mech's panel: the hero's three pads, the gun's reload indicator, and the side-turn buttons of the big-foot mech.</summary>
public sealed class MechControlPanel : DelayedGetOutPanel
{
    private static MechControlPanel? registered;

    static MechControlPanel() => Runtime.RegisterStaticReset(static () => registered = null);

    public JoyPad? AimJoystick;
    public TouchPad? RotatePad;
    public Joystick? MoveJoystick;
    public Image? ReloadIndicator;
    public GameObject? RotateRight;
    public GameObject? RotateLeft;
    public float GetInAnimationLength;

    /// <summary>The mech's panel; throws when the scene has none.</summary>
    public static MechControlPanel Instance => registered ??= PanelLookup.Require<MechControlPanel>(ControlsType.Mech);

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
        SetActive(RotatePad, true);
        SetActive(MoveJoystick, true);
        ShowGetOutButtonLater();
    }

    public override void OnClose()
    {
        SetEnabled(AimJoystick, false);
        SetActive(RotatePad, false);
        SetActive(MoveJoystick, false);
        HideGetOutButton();
        RotateLeft?.SetActive(false);
        RotateRight?.SetActive(false);
    }

    /// <summary>Shows the rotate-left and rotate-right buttons.</summary>
    public void EnableToSideRotationButtons()
    {
        RotateLeft?.SetActive(true);
        RotateRight?.SetActive(true);
    }
}
