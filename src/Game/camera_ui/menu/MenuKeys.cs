using Engine;
using Engine.Input;
using Engine.UI;
using Game.Ads;

namespace Game.UI;

/// <summary>
/// Keyboard and gamepad for a menu: arrows or the d-pad choose among the buttons shown, Enter, Space or the pad's
/// bottom button presses the chosen one, and Esc or the pad's right button presses the page's "Back". While an advert
/// covers the screen the keys are its own.
/// </summary>
/// <remarks>
/// The chosen button is tinted, and the mouse moves the tint to the button it presses or moves over, so the tint
/// never marks one button while another was clicked. The buttons are looked up each frame, so pages switched in and
/// out need no wiring.
/// </remarks>
public sealed class MenuKeys : Component
{
    /// <summary>Tint of the chosen button.</summary>
    public static readonly Color ChosenColor = new(1f, 0.85f, 0.35f);

    /// <summary>The name of the button Esc presses.</summary>
    public const string BackName = "Back";

    private readonly List<Button> all = new();
    private readonly List<Button> shown = new();
    private readonly List<IMenuKeysPage> pages = new();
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
        if (!AdManager.AdOnScreen && PageReadKeys())
        {
            Tint(null);
            if (BackPressed())
                PressBack();
            return;
        }
        if (shown.Count == 0 || AdManager.AdOnScreen)
        {
            Tint(null);
            return;
        }
        int step = Keyboard.GetKeyDown(KeyCode.UpArrow) || Keyboard.GetKeyDown(KeyCode.LeftArrow) || PadDown(GamepadButton.DpadUp) || PadDown(GamepadButton.DpadLeft) ? -1
            : Keyboard.GetKeyDown(KeyCode.DownArrow) || Keyboard.GetKeyDown(KeyCode.RightArrow) || PadDown(GamepadButton.DpadDown) || PadDown(GamepadButton.DpadRight) ? 1 : 0;
        int at = PointedButton();
        if (at < 0 && tinted != null)
            at = shown.IndexOf(tinted);
        chosen = at >= 0 ? at : Math.Clamp(chosen, 0, shown.Count - 1);
        if (step != 0)
            chosen = (chosen + step + shown.Count) % shown.Count;
        var button = shown[chosen];
        Tint(button);
        if (ConfirmPressed())
            button.Press();
        else if (BackPressed())
            PressBack();
    }

    /// <summary>Whether Enter, Space or the pad's bottom button went down this frame.</summary>
    public static bool ConfirmPressed() =>
        Keyboard.GetKeyDown(KeyCode.Enter) || Keyboard.GetKeyDown(KeyCode.KeypadEnter) || Keyboard.GetKeyDown(KeyCode.Space) || PadDown(GamepadButton.FaceDown);

    /// <summary>-1 for the left arrow or the d-pad's left, +1 for the right ones, else 0.</summary>
    public static int SideStep() =>
        Keyboard.GetKeyDown(KeyCode.LeftArrow) || PadDown(GamepadButton.DpadLeft) ? -1
        : Keyboard.GetKeyDown(KeyCode.RightArrow) || PadDown(GamepadButton.DpadRight) ? 1 : 0;

    private static bool BackPressed() => Keyboard.GetKeyDown(KeyCode.Escape) || PadDown(GamepadButton.FaceRight);

    // The first page that reads its own keys gets them (a dialog over the pages keeps its script on the menu's root, found first).
    private bool PageReadKeys()
    {
        pages.Clear();
        GameObject.GetComponentsInChildren(pages);
        for (int i = 0; i < pages.Count; i++)
        {
            if (pages[i].WantsMenuKeys)
            {
                pages[i].ReadMenuKeys();
                return true;
            }
        }
        return false;
    }

    // The button under a pressing or moving mouse; a resting pointer leaves the keys' choice alone.
    private int PointedButton()
    {
        bool moved = Mouse.Delta != System.Numerics.Vector2.Zero;
        for (int i = 0; i < shown.Count; i++)
        {
            var state = shown[i].CurrentState;
            if (state == SelectionState.Pressed || (moved && state == SelectionState.Highlighted))
                return i;
        }
        return -1;
    }

    private void PressBack()
    {
        foreach (var b in shown)
        {
            if (b.GameObject.Name == BackName)
            {
                b.Press();
                return;
            }
        }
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

    /// <summary>True in the frame <paramref name="button"/> went down on any pad.</summary>
    internal static bool PadDown(GamepadButton button)
    {
        for (int pad = 0; pad < InputSnapshot.MaxGamepads; pad++)
            if (Gamepads.GetButtonDown(pad, button))
                return true;
        return false;
    }
}
