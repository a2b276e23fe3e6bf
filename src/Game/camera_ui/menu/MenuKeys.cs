using Engine;
using Engine.Input;
using Engine.UI;

namespace Game.UI;

/// <summary>Keyboard and gamepad for a menu: arrows or the d-pad choose among the buttons shown, Enter, Space or the pad's bottom button presses the chosen one.</summary>
/// <remarks>The chosen button is tinted; the buttons are looked up each frame, so pages switched in and out need no wiring.</remarks>
public sealed class MenuKeys : Component
{
    /// <summary>Tint of the chosen button.</summary>
    public static readonly Color ChosenColor = new(1f, 0.85f, 0.35f);

    private readonly List<Button> all = new();
    private readonly List<Button> shown = new();
    private Button? tinted;
    private Color tintedColor;
    private int chosen;

    protected override void Update()
    {
        all.Clear();
        GameObject.GetComponentsInChildren(all);
        shown.Clear();
        foreach (var b in all)
            if (b.IsActiveAndEnabled && b.IsInteractable())
                shown.Add(b);
        if (shown.Count == 0)
        {
            Tint(null);
            return;
        }
        int step = Keyboard.GetKeyDown(KeyCode.UpArrow) || Keyboard.GetKeyDown(KeyCode.LeftArrow) || PadDown(GamepadButton.DpadUp) || PadDown(GamepadButton.DpadLeft) ? -1
            : Keyboard.GetKeyDown(KeyCode.DownArrow) || Keyboard.GetKeyDown(KeyCode.RightArrow) || PadDown(GamepadButton.DpadDown) || PadDown(GamepadButton.DpadRight) ? 1 : 0;
        int at = tinted != null ? shown.IndexOf(tinted) : -1;
        chosen = at >= 0 ? at : Math.Clamp(chosen, 0, shown.Count - 1);
        if (step != 0)
            chosen = (chosen + step + shown.Count) % shown.Count;
        var button = shown[chosen];
        Tint(button);
        if (Keyboard.GetKeyDown(KeyCode.Enter) || Keyboard.GetKeyDown(KeyCode.KeypadEnter) || Keyboard.GetKeyDown(KeyCode.Space) || PadDown(GamepadButton.FaceDown))
            button.Press();
    }

    protected override void OnDisable() => Tint(null);

    private void Tint(Button? button)
    {
        if (ReferenceEquals(button, tinted))
            return;
        if (tinted?.TargetGraphic is { } old)
            old.Color = tintedColor;
        tinted = button;
        if (button?.TargetGraphic is { } graphic)
        {
            tintedColor = graphic.Color;
            graphic.Color = ChosenColor;
        }
    }

    private static bool PadDown(GamepadButton button)
    {
        for (int pad = 0; pad < InputSnapshot.MaxGamepads; pad++)
            if (Gamepads.GetButtonDown(pad, button))
                return true;
        return false;
    }
}
