using Engine;
using Game.UI;

namespace Game.GlobalComponent;

/// <summary>The car's panel: switches every move stick and aim pad among its children, shown or not.</summary>
public sealed class CarControlPanel : ControlPanel
{
    private readonly List<Joystick> sticks = [];
    private readonly List<JoyPad> aimPads = [];

    /// <summary>The button that turns a robot's car form back into the robot; shown only to a robot.</summary>
    public GameObject? TransformButton;

    public override void OnOpen()
    {
        SetWidgets(true);
        TransformButton?.SetActive(Game.Character.CharacterController.PlayerManager.Instance?.Player is { IsTransformer: true });
    }

    public override void OnClose() => SetWidgets(false);

    private void SetWidgets(bool on)
    {
        GameObject.GetComponentsInChildren(sticks, true);
        GameObject.GetComponentsInChildren(aimPads, true);
        foreach (var stick in sticks)
            SetActive(stick, on);
        foreach (var pad in aimPads)
            SetActive(pad, on);
    }
}
