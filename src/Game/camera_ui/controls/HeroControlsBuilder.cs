using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Game.GlobalComponent;

namespace Game.UI;

/// <summary>
/// Builds the hero's on-screen controls: a panel switcher at "UI/Canvas/Game/Controls" with the hero's panel
/// (move stick, look pad and the jump, sprint, crouch, fly and reset buttons). The mouse works them on the
/// desktop; keyboard and pad feed the same names through the bindings.
/// </summary>
public static class HeroControlsBuilder
{
    private static readonly Color Pale = new(1f, 1f, 1f, 0.25f);
    private static readonly Color Solid = new(1f, 1f, 1f, 0.55f);

    /// <summary>Builds the controls; returns the panel manager.</summary>
    public static ControlsPanelManager Build()
    {
        var ui = new GameObject("UI");
        var canvas = UIFactory.CreateCanvas("Canvas");
        canvas.Transform.SetParent(ui.Transform, false);
        var game = UIFactory.CreateStretched("Game", canvas.Transform);
        var controls = UIFactory.CreateStretched("Controls", game.Transform);
        controls.GameObject.SetActive(false);
        var menu = controls.GameObject.AddComponent<MenuPanelManager>();

        var heroRect = UIFactory.CreateStretched("Character", controls.Transform);
        var animator = heroRect.GameObject.AddComponent<PanelAnimator>();
        var hero = heroRect.GameObject.AddComponent<SubPanelsController>();
        hero.ControlsType = ControlsType.Character;
        var foot = UIFactory.CreateStretched("OnFoot", heroRect.Transform);
        var sub = foot.GameObject.AddComponent<SubCharacterPanel>();
        hero.ControlPanels = [foot.GameObject];

        // Look pad over the right half, under the buttons.
        var look = UIFactory.CreateImage(foot.Transform, "LookPad", new Color(1f, 1f, 1f, 0.02f));
        look.RectTransform.SetAnchors(new Vector2(0.5f, 0f), new Vector2(1f, 1f));
        look.RectTransform.SizeDelta = Vector2.Zero;
        var pad = look.GameObject.AddComponent<TouchPad>();
        pad.HorizontalAxisName = "Horizontal_R";
        pad.VerticalAxisName = "Vertical_R";
        sub.RotatePad = pad;

        // Move stick at the bottom left.
        var stickArea = UIFactory.CreateRect("MoveStick", foot.Transform, new Vector2(360f, 360f));
        stickArea.SetAnchors(Vector2.Zero, Vector2.Zero);
        stickArea.AnchoredPosition = new Vector2(220f, 220f);
        stickArea.GameObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.02f);
        var stickBase = UIFactory.CreateImage(stickArea.Transform, "Base", Pale, new Vector2(220f, 220f), ImageShape.Ellipse);
        var thumb = UIFactory.CreateImage(stickBase.Transform, "Thumb", Solid, new Vector2(90f, 90f), ImageShape.Ellipse);
        stickArea.GameObject.SetActive(false);
        var stick = stickArea.GameObject.AddComponent<Joystick>();
        stick.Base = stickBase.RectTransform;
        stick.Thumb = thumb.RectTransform;
        stick.StaticPosition = true;
        sub.MoveJoystick = stick;

        var handler = controls.GameObject.AddComponent<VirtualButtonHandler>();
        HoldButton(foot.Transform, handler, "Jump", new Vector2(-140f, 140f));
        HoldButton(foot.Transform, handler, "Sprint", new Vector2(-300f, 120f));
        HoldButton(foot.Transform, handler, "Crouch", new Vector2(-140f, 300f));
        HoldButton(foot.Transform, handler, "Fly", new Vector2(-300f, 280f));
        HoldButton(foot.Transform, handler, "Reset", new Vector2(-140f, 460f));

        menu.FirstOpen = animator;
        controls.GameObject.AddComponent<ControlsPanelManager>();
        stickArea.GameObject.SetActive(true);
        controls.GameObject.SetActive(true);
        return controls.GameObject.GetComponent<ControlsPanelManager>()!;
    }

    // A round button at the bottom right that holds its virtual button while pressed.
    private static void HoldButton(Transform parent, VirtualButtonHandler handler, string name, Vector2 fromBottomRight)
    {
        var image = UIFactory.CreateImage(parent, name, Pale, new Vector2(130f, 130f), ImageShape.Ellipse);
        image.RectTransform.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 0f));
        image.RectTransform.AnchoredPosition = fromBottomRight;
        UIFactory.CreateText(image.Transform, "Label", name, 24f, TextAnchor.MiddleCenter, new Vector2(130f, 40f));
        image.GameObject.AddComponent<ButtonOnDown>().OnDownEvents.AddListener(() => handler.Press(name));
        image.GameObject.AddComponent<ButtonOnUp>().OnUpEvents.AddListener(() => handler.Release(name));
    }
}
